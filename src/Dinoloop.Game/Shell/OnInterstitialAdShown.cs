namespace Dinoloop.Game.Shell;

/// <summary>An interstitial advert was shown.</summary>
public sealed class OnInterstitialAdShown : GameEvent
{
}
