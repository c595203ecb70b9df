using System.Numerics;
using Dinoloop.Platform;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Shell.Screens;

/// <summary>
/// The look of the game's screens in one place: chunky rounded buttons with a darker lower edge, bold white
/// outlined text never below the legible minimum, coin yellow, green for go.
/// </summary>
public static class HudStyle
{
    public static readonly Color GoGreen = new(0.30f, 0.78f, 0.25f);

    public static readonly Color CoinYellow = new(1f, 0.80f, 0.15f);

    public static readonly Color DangerRed = new(0.92f, 0.26f, 0.24f);

    public static readonly Color PanelBlue = new(0.20f, 0.42f, 0.78f, 0.92f);

    public static readonly Color Shade = new(0.08f, 0.06f, 0.14f, 0.55f);

    /// <summary>The backing of the counters over the 3D view: dark enough that gate numbers behind never read through.</summary>
    public static readonly Color CounterShade = new(0.10f, 0.08f, 0.18f, 0.88f);

    public const float BUTTON_CORNER = 36f;

    public const float BUTTON_LOWER_EDGE = 16f;

    /// <summary>A full-screen canvas on its own root object.</summary>
    public static Canvas CreateCanvas(GameRuntime runtime, string name, int sortOrder)
    {
        var canvas = new SceneObject(runtime, name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.RectTransform.Stretch();
        return canvas;
    }

    /// <summary>An empty rect anchored at <paramref name="anchor"/> of its parent.</summary>
    public static RectTransform CreateRect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SetAnchors(anchor);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rounded plate of one colour.</summary>
    public static Image CreatePlate(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float corner = 28f)
    {
        var image = CreateRect(parent, name, anchor, position, size).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = corner;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Bold white outlined text filling <paramref name="rect"/>.</summary>
    public static Text AddLabel(RectTransform rect, string value, float fontSize)
    {
        var text = rect.AddComponent<Text>();
        text.Value = value;
        text.FontSize = MathF.Max(fontSize, Text.MIN_FONT_SIZE);
        text.MinFontSize = Text.MIN_FONT_SIZE;
        text.AutoFit = true;
        text.Bold = true;
        text.Color = Color.White;
        return text;
    }

    public static Text CreateLabel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string value, float fontSize) =>
        AddLabel(CreateRect(parent, name, anchor, position, size), value, fontSize);

    /// <summary>A chunky button: rounded body, darker lower edge, a label over it that never takes the press.</summary>
    public static Button CreateButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string label, Color color, float fontSize = 72f)
    {
        var rect = CreateRect(parent, name, anchor, position, size);
        var body = rect.AddComponent<Image>();
        body.Color = color;
        body.CornerRadius = BUTTON_CORNER;
        body.LowerEdge = BUTTON_LOWER_EDGE;
        var button = rect.AddComponent<Button>();
        button.TargetGraphic = body;
        var textRect = RectTransform.Create("Label", rect.Transform);
        textRect.Stretch(16f, BUTTON_LOWER_EDGE, 16f, 0f);
        AddLabel(textRect, label, fontSize);
        return button;
    }
}
