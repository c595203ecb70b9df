using System.Numerics;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Shell.Screens;

/// <summary>Keeps its children inside the screen's safe area (out of notches and rounded corners) by setting its anchors.</summary>
public sealed class SafeArea : Component
{
    /// <summary>The screen's safe area in logical pixels. A desktop window has no notch, so it is the whole screen.</summary>
    internal static Rect ScreenSafeArea => new(0f, 0f, UISystem.LOGICAL_WIDTH, UISystem.LOGICAL_HEIGHT);

    /// <summary>Anchors that cover exactly <paramref name="safeArea"/> of a screen of <paramref name="screenSize"/>.</summary>
    public static (Vector2 Min, Vector2 Max) AnchorsFor(Rect safeArea, Vector2 screenSize) =>
        (new Vector2(safeArea.X / screenSize.X, safeArea.Y / screenSize.Y),
         new Vector2((safeArea.X + safeArea.Width) / screenSize.X, (safeArea.Y + safeArea.Height) / screenSize.Y));

    protected override void Awake()
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null)
        {
            return;
        }
        var (min, max) = AnchorsFor(ScreenSafeArea, new Vector2(UISystem.LOGICAL_WIDTH, UISystem.LOGICAL_HEIGHT));
        rect.SetAnchors(min, max);
    }
}
