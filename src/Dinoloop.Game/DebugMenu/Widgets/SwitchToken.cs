using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.DebugMenu.Widgets;

/// <summary>
/// The sliding on/off switch of a switch row: each frame the handle travels towards its rest point and the background
/// towards its colour by the same fraction, and both snap once the handle is within 2 units.
/// </summary>
public sealed class SwitchToken : Component
{
    /// <summary>Distance below which the handle snaps to its rest point.</summary>
    public const float SNAP_DISTANCE = 2f;

    public Color offColor = new(0.72f, 0.73f, 0.78f);

    public Color onColor = new(0.30f, 0.75f, 0.28f);

    public Image? switchBackgroundImage;

    /// <summary>Fraction of the way covered per second.</summary>
    public float switchSpeed = 12f;

    /// <summary>The handle's rest points (siblings of the handle).</summary>
    public RectTransform? onPosition;

    public RectTransform? offPosition;

    public SceneObject? switchHandle;

    private bool moving;

    public bool IsOn { get; private set; }

    /// <summary>Whether the handle is still on its way.</summary>
    public bool IsMoving => moving;

    /// <summary>Switches, the handle sliding over (or jumping with <paramref name="instant"/>).</summary>
    public void Set(bool on, bool instant)
    {
        IsOn = on;
        moving = !instant;
        if (instant)
        {
            Place(1f);
        }
    }

    protected override void Update()
    {
        if (moving)
        {
            Place(Math.Clamp(Clock.UnscaledDeltaTime * switchSpeed, 0f, 1f));
        }
    }

    private void Place(float fraction)
    {
        var target = IsOn ? onPosition : offPosition;
        var colour = IsOn ? onColor : offColor;
        if (switchHandle == null || target == null)
        {
            moving = false;
            return;
        }
        var from = switchHandle.Transform.LocalPosition;
        var to = target.Transform.LocalPosition;
        var next = from + (to - from) * fraction;
        bool arrived = (next - to).Length() < SNAP_DISTANCE;
        switchHandle.Transform.LocalPosition = arrived ? to : next;
        if (switchBackgroundImage != null)
        {
            switchBackgroundImage.Color = arrived ? colour : Color.Lerp(switchBackgroundImage.Color, colour, fraction);
        }
        if (arrived)
        {
            moving = false;
        }
    }
}
