namespace Dinoloop.Platform.Animation;

/// <summary>
/// A component on the animator's own object that hears the named events of its states, the way a popup's
/// opening and closing animations call its entry points.
/// </summary>
public interface IAnimatorEventReceiver
{
    void OnAnimatorEvent(string name);
}
