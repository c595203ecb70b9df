namespace Dinoloop.Game.Shell.Events;

/// <summary>An interstitial advert was shown.</summary>
public sealed class OnInterstitialAdShown : GameEvent
{
}
