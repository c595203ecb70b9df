namespace Dinoloop.Game.Progression;

/// <summary>The reward popup as the level flow sees it: it only chooses the title.</summary>
public interface IResultPopup
{
    /// <summary>Shows the victory title when <paramref name="victory"/>, the finish title otherwise.</summary>
    void SetupView(bool victory);
}
