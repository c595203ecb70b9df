using System.Numerics;
using Dinoloop.Platform;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.DebugMenu.Widgets;

/// <summary>
/// The debug menu's look: white rows on a dark backdrop, dark captions, light input boxes, chunky buttons. Every size
/// is in logical pixels and no text is below the legible minimum.
/// </summary>
public static class DebugMenuStyle
{
    public static readonly Color Ink = new(0.12f, 0.1f, 0.18f);

    public static readonly Color Row = Color.White;

    public static readonly Color Field = new(0.92f, 0.92f, 0.95f);

    public static readonly Color FieldEdge = new(0.6f, 0.6f, 0.68f);

    public static readonly Color Blue = new(0.27f, 0.52f, 0.95f);

    public static readonly Color Green = new(0.30f, 0.75f, 0.28f);

    public static readonly Color Red = new(0.90f, 0.30f, 0.27f);

    public static readonly Color Grey = new(0.55f, 0.56f, 0.62f);

    public static readonly Color Backdrop = new(0.07f, 0.06f, 0.13f, 0.94f);

    public const float CAPTION_SIZE = 40f;

    public const float VALUE_SIZE = 40f;

    public const float BUTTON_TEXT_SIZE = 38f;

    public const float ROW_CORNER = 22f;

    public const float PADDING = 22f;

    /// <summary>Height of the input boxes and the step buttons.</summary>
    public const float CONTROL_HEIGHT = 92f;

    /// <summary>The width a row is built at; the page stretches it to its own width.</summary>
    public const float ROW_WIDTH = 1000f;

    /// <summary>A row of a page: a white rounded card of the given height, pivot at its top-left corner.</summary>
    public static RectTransform CreateRow(GameRuntime runtime, string name, float height, out Image background)
    {
        var row = new SceneObject(runtime, name).AddComponent<RectTransform>();
        row.SetAnchors(new Vector2(0f, 1f));
        row.Pivot = new Vector2(0f, 1f);
        row.SizeDelta = new Vector2(ROW_WIDTH, height);
        background = row.AddComponent<Image>();
        background.Color = Row;
        background.CornerRadius = ROW_CORNER;
        background.RaycastTarget = false;
        return row;
    }

    /// <summary>A rect inside <paramref name="parent"/> by its edges: anchors as given, then offsets from them.</summary>
    public static RectTransform Place(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SetAnchors(anchorMin, anchorMax);
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        return rect;
    }

    /// <summary>Dark text without an outline, for captions on the white rows.</summary>
    public static Text Caption(RectTransform rect, string value, float size = CAPTION_SIZE, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var text = rect.AddComponent<Text>();
        text.Value = value;
        text.FontSize = MathF.Max(size, Text.MIN_FONT_SIZE);
        text.MinFontSize = Text.MIN_FONT_SIZE;
        text.AutoFit = true;
        text.Wrap = false;
        text.Color = Ink;
        text.OutlineWidth = 0f;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>Bold white outlined text, for buttons and for titles on the dark backdrop.</summary>
    public static Text Bright(RectTransform rect, string value, float size = BUTTON_TEXT_SIZE, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = rect.AddComponent<Text>();
        text.Value = value;
        text.FontSize = MathF.Max(size, Text.MIN_FONT_SIZE);
        text.MinFontSize = Text.MIN_FONT_SIZE;
        text.AutoFit = true;
        text.Wrap = false;
        text.Color = Color.White;
        text.OutlineWidth = 4f;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A chunky button filling <paramref name="rect"/>, its label over it.</summary>
    public static T Button<T>(RectTransform rect, string label, Color color, float textSize = BUTTON_TEXT_SIZE) where T : Button, new()
    {
        var body = rect.AddComponent<Image>();
        body.Color = color;
        body.CornerRadius = 20f;
        body.LowerEdge = 10f;
        var button = rect.AddComponent<T>();
        button.TargetGraphic = body;
        var textRect = RectTransform.Create("Label", rect.Transform);
        textRect.Stretch(8f, 10f, 8f, 0f);
        Bright(textRect, label, textSize);
        return button;
    }

    /// <summary>A light input box filling <paramref name="rect"/>, showing its text in dark ink.</summary>
    public static InputField InputBox(RectTransform rect, InputContentType content, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var box = rect.AddComponent<Image>();
        box.Color = Field;
        box.CornerRadius = 16f;
        box.OutlineColor = FieldEdge;
        box.OutlineWidth = 3f;
        var field = rect.AddComponent<InputField>();
        field.ContentType = content;
        var textRect = RectTransform.Create("Text", rect.Transform);
        textRect.Stretch(14f, 0f, 14f, 0f);
        field.TextComponent = Caption(textRect, "", VALUE_SIZE, alignment);
        return field;
    }

    /// <summary>A horizontal slider filling <paramref name="rect"/>: a grey track, a blue fill and a round handle.</summary>
    public static Slider Slider(RectTransform rect)
    {
        // The whole rect takes the press; the track drawn in its middle is thinner.
        var hit = rect.AddComponent<Image>();
        hit.Color = Color.Clear;
        var track = Place(rect.Transform, "Track", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, -12f), new Vector2(0f, 12f));
        var trackImage = track.AddComponent<Image>();
        trackImage.Color = new Color(0.82f, 0.83f, 0.88f);
        trackImage.CornerRadius = 12f;
        trackImage.RaycastTarget = false;
        var fillArea = Place(rect.Transform, "Fill Area", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, -12f), new Vector2(0f, 12f));
        var fill = RectTransform.Create("Fill", fillArea.Transform);
        fill.Stretch();
        var fillImage = fill.AddComponent<Image>();
        fillImage.Color = Blue;
        fillImage.CornerRadius = 12f;
        fillImage.RaycastTarget = false;
        // The handle's middle marks the value, so the handle stays inside the slider at both ends.
        var handleArea = Place(rect.Transform, "Handle Area", Vector2.Zero, Vector2.One, new Vector2(28f, 0f), new Vector2(-28f, 0f));
        var handle = RectTransform.Create("Handle", handleArea.Transform);
        handle.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
        handle.SizeDelta = new Vector2(56f, -20f);
        var handleImage = handle.AddComponent<Image>();
        handleImage.Color = Color.White;
        handleImage.CornerRadius = 28f;
        handleImage.OutlineColor = Blue;
        handleImage.OutlineWidth = 6f;
        handleImage.RaycastTarget = false;
        var slider = rect.AddComponent<Slider>();
        slider.TargetGraphic = handleImage;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }
}
