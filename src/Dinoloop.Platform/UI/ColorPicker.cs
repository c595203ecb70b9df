using System.Numerics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.UI;

/// <summary>
/// A colour control: a saturation/value square for the chosen hue, a hue bar, an alpha bar, a swatch of the colour
/// and its "#RRGGBBAA" text, which can be typed over. A press or drag on the square or a bar picks the value under
/// the pointer. It keeps hue, saturation and value of its own, so dragging through grey or black never loses the hue.
/// </summary>
public sealed class ColorPicker : Component
{
    /// <summary>Gap between the parts, in the picker's own units.</summary>
    public const float GAP = 24f;

    /// <summary>Width of the hue and alpha bars.</summary>
    public const float BAR_WIDTH = 84f;

    private float hue;
    private float saturation;
    private float value = 1f;
    private float alpha = 1f;

    /// <summary>Raised with the new colour whenever the player picks one (or <see cref="Color"/> is set to a new one).</summary>
    public UIEvent<Color> OnValueChanged { get; } = new();

    public ColorGradient? saturationValue;
    public RectTransform? saturationValueHandle;
    public Image? pickedMarker;
    public ColorGradient? hueBar;
    public RectTransform? hueHandle;
    public ColorGradient? alphaBar;
    public RectTransform? alphaHandle;
    public ColorGradient? preview;
    public InputField? hexField;

    /// <summary>When false the picker ignores the pointer.</summary>
    public bool Interactable { get; set; } = true;

    public float Hue => hue;

    public float Saturation => saturation;

    public float Value => value;

    public float Alpha => alpha;

    public Color Color
    {
        get => Color.FromHsv(hue, saturation, value, alpha);
        set => Set(value, true);
    }

    /// <summary>Shows <paramref name="color"/> without telling the listeners.</summary>
    public void SetColorWithoutNotify(Color color) => Set(color, false);

    /// <summary>
    /// Builds a picker filling <paramref name="parent"/>'s rect at <paramref name="size"/> (in the parent's units), its
    /// parts laid out left to right: square, hue bar, alpha bar, swatch over the hex text.
    /// </summary>
    public static ColorPicker Create(Transform parent, Vector2 size, float fontSize = Text.MIN_FONT_SIZE + 4f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = RectTransform.Create("Color Picker", parent);
        root.SetAnchors(new Vector2(0.5f));
        root.SizeDelta = size;
        var picker = root.AddComponent<ColorPicker>();
        float h = size.Y;
        float x = 0f;

        picker.saturationValue = Part(picker, root, "Saturation Value", ColorGradientKind.SaturationValue, x, h, h);
        picker.saturationValueHandle = Handle(picker.saturationValue.RectTransform, new Vector2(56f, 56f), 28f);
        picker.pickedMarker = Marker(picker.saturationValueHandle, 28f);
        x += h + GAP;
        picker.hueBar = Part(picker, root, "Hue", ColorGradientKind.Hue, x, BAR_WIDTH, h);
        picker.hueHandle = Handle(picker.hueBar.RectTransform, new Vector2(BAR_WIDTH + 12f, 18f), 6f);
        x += BAR_WIDTH + GAP;
        picker.alphaBar = Part(picker, root, "Alpha", ColorGradientKind.Alpha, x, BAR_WIDTH, h);
        picker.alphaHandle = Handle(picker.alphaBar.RectTransform, new Vector2(BAR_WIDTH + 12f, 18f), 6f);
        x += BAR_WIDTH + GAP;

        float rest = MathF.Max(0f, size.X - x);
        float fieldHeight = MathF.Max(fontSize + 28f, 64f);
        var swatchRect = RectTransform.Create("Swatch", root.Transform);
        swatchRect.SetAnchors(new Vector2(0f, 1f));
        swatchRect.Pivot = new Vector2(0f, 1f);
        swatchRect.SizeDelta = new Vector2(rest, MathF.Max(0f, h - fieldHeight - GAP));
        swatchRect.AnchoredPosition = new Vector2(x, 0f);
        var swatch = swatchRect.AddComponent<ColorGradient>();
        swatch.Kind = ColorGradientKind.Swatch;
        swatch.CornerRadius = 16f;
        swatch.RaycastTarget = false;
        picker.preview = swatch;

        var fieldRect = RectTransform.Create("Hex", root.Transform);
        fieldRect.SetAnchors(Vector2.Zero);
        fieldRect.Pivot = Vector2.Zero;
        fieldRect.SizeDelta = new Vector2(rest, fieldHeight);
        fieldRect.AnchoredPosition = new Vector2(x, 0f);
        var fieldImage = fieldRect.AddComponent<Image>();
        fieldImage.Color = new Color(0.93f, 0.93f, 0.95f);
        fieldImage.CornerRadius = 14f;
        fieldImage.OutlineColor = new Color(0.55f, 0.55f, 0.62f);
        fieldImage.OutlineWidth = 3f;
        var field = fieldRect.AddComponent<InputField>();
        field.CharacterLimit = 9;
        var textRect = RectTransform.Create("Text", fieldRect.Transform);
        textRect.Stretch(10f, 0f, 10f, 0f);
        var text = textRect.AddComponent<Text>();
        text.FontSize = fontSize;
        text.AutoFit = true;
        text.Wrap = false;
        text.Color = new Color(0.12f, 0.1f, 0.18f);
        text.OutlineWidth = 0f;
        field.TextComponent = text;
        field.OnEndEdit.AddListener(picker.OnHexEdited);
        picker.hexField = field;

        picker.Refresh();
        return picker;
    }

    /// <summary>Picks from the part of the given kind at a point given as a fraction of its rect (0…1 each way).</summary>
    public void PickAt(ColorGradientKind kind, Vector2 normalized)
    {
        var before = Color;
        switch (kind)
        {
            case ColorGradientKind.SaturationValue:
                saturation = Math.Clamp(normalized.X, 0f, 1f);
                value = Math.Clamp(normalized.Y, 0f, 1f);
                break;
            case ColorGradientKind.Hue:
                hue = Math.Clamp(Along(kind, normalized), 0f, 1f);
                break;
            case ColorGradientKind.Alpha:
                alpha = Math.Clamp(Along(kind, normalized), 0f, 1f);
                break;
            default:
                return;
        }
        Refresh();
        var after = Color;
        if (after != before)
        {
            OnValueChanged.Invoke(after);
        }
    }

    private float Along(ColorGradientKind kind, Vector2 n)
    {
        var bar = kind == ColorGradientKind.Hue ? hueBar : alphaBar;
        return bar == null || bar.Vertical ? n.Y : n.X;
    }

    private void Set(Color color, bool notify)
    {
        var before = Color;
        var (h, s, v) = color.ToHsv();
        // Grey and black carry no hue (and black no saturation): keep what the player had chosen.
        if (s > 0f && v > 0f)
        {
            hue = h;
        }
        if (v > 0f)
        {
            saturation = s;
        }
        value = v;
        alpha = Math.Clamp(color.A, 0f, 1f);
        Refresh();
        if (notify && Color != before)
        {
            OnValueChanged.Invoke(Color);
        }
    }

    private void OnHexEdited(string text)
    {
        if (Color.TryFromHex(text.Trim(), out var typed))
        {
            Color = typed;
        }
        else
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        var color = Color;
        if (saturationValue != null)
        {
            saturationValue.Hue = hue;
        }
        if (alphaBar != null)
        {
            alphaBar.BaseColor = color with { A = 1f };
        }
        if (preview != null)
        {
            preview.BaseColor = color;
        }
        PlaceHandle(saturationValueHandle, new Vector2(saturation, value));
        if (pickedMarker != null)
        {
            pickedMarker.Color = color with { A = 1f };
        }
        PlaceHandle(hueHandle, hueBar == null || hueBar.Vertical ? new Vector2(0.5f, hue) : new Vector2(hue, 0.5f));
        PlaceHandle(alphaHandle, alphaBar == null || alphaBar.Vertical ? new Vector2(0.5f, alpha) : new Vector2(alpha, 0.5f));
        if (hexField != null && !hexField.IsFocused)
        {
            hexField.SetTextWithoutNotify(color.ToHex());
        }
    }

    private static void PlaceHandle(RectTransform? handle, Vector2 at)
    {
        if (handle != null)
        {
            handle.SetAnchors(at);
            handle.AnchoredPosition = Vector2.Zero;
        }
    }

    private static ColorGradient Part(ColorPicker picker, RectTransform root, string name, ColorGradientKind kind, float x, float width, float height)
    {
        var rect = RectTransform.Create(name, root.Transform);
        rect.SetAnchors(new Vector2(0f, 0.5f));
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, 0f);
        var gradient = rect.AddComponent<ColorGradient>();
        gradient.Kind = kind;
        gradient.CornerRadius = 12f;
        var area = rect.AddComponent<ColorPickerArea>();
        area.picker = picker;
        area.kind = kind;
        return gradient;
    }

    /// <summary>A white marker with a dark edge.</summary>
    private static RectTransform Handle(RectTransform area, Vector2 size, float corner)
    {
        var rect = RectTransform.Create("Handle", area.Transform);
        rect.SizeDelta = size;
        var ring = rect.AddComponent<Image>();
        ring.Color = Color.White;
        ring.OutlineColor = new Color(0.12f, 0.1f, 0.18f);
        ring.OutlineWidth = 4f;
        ring.CornerRadius = corner;
        ring.RaycastTarget = false;
        return rect;
    }

    /// <summary>The picked colour in the middle of the square's marker.</summary>
    private static Image Marker(RectTransform handle, float corner)
    {
        var inner = RectTransform.Create("Picked", handle.Transform);
        inner.Stretch(12f, 12f, 12f, 12f);
        var picked = inner.AddComponent<Image>();
        picked.CornerRadius = corner;
        picked.RaycastTarget = false;
        return picked;
    }
}
