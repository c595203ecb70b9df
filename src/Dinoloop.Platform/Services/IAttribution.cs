namespace Dinoloop.Platform.Services;

/// <summary>The attribution service: events identified by the account's event tokens.</summary>
public interface IAttribution
{
    void TrackEvent(string eventToken);
}
