using System.Numerics;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Tests.DebugMenu;

/// <summary>A finger on the debug pages: scrolling a row into view, tapping it, typing into a box.</summary>
internal static class DebugPointer
{
    /// <summary>Lays the rows out (a frame), drags the page along its left margin (clear of sliders and pickers) until the rect is in view.</summary>
    public static void ScrollIntoView(TestRuntime test, RectTransform rect)
    {
        test.Frames();
        var scroll = rect.SceneObject.GetComponentInParent<ScrollView>();
        if (scroll == null || !scroll.Enabled)
        {
            return;
        }
        var view = scroll.Viewport.Rect;
        for (int i = 0; i < 20; i++)
        {
            var r = rect.Rect;
            float dy = r.YMax > view.YMax - 10f ? view.YMax - 10f - r.YMax : r.Y < view.Y + 10f ? view.Y + 10f - r.Y : 0f;
            if (MathF.Abs(dy) < 1f)
            {
                return;
            }
            dy = Math.Clamp(dy, -view.Height / 3f, view.Height / 3f);
            var from = new Vector2(view.X + 8f, view.Center.Y - dy / 2f);
            test.Drag(from, from + new Vector2(0f, dy), 6);
            test.Frames();
        }
        throw new InvalidOperationException($"Could not scroll {rect.Name} into view.");
    }

    public static void Tap(TestRuntime test, RectTransform rect)
    {
        ScrollIntoView(test, rect);
        test.Tap(rect.Rect.Center);
    }

    /// <summary>Taps the box, types <paramref name="text"/> over what it holds, and presses Enter.</summary>
    public static void Type(TestRuntime test, InputField field, string text)
    {
        Tap(test, field.RectTransform);
        test.Runtime.Keys.Type(new string(Platform.Input.KeyboardInput.BACKSPACE, field.Text.Length + 2) + text + "\n");
        test.Frames(2);
    }
}
