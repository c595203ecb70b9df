namespace Dinoloop.Platform.Services;

/// <summary>Which advert the house advert overlay is showing.</summary>
public enum AdKind
{
    None,
    Rewarded,
    Interstitial,
}
