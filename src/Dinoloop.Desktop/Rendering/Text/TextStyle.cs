using Dinoloop.Platform.Rendering;

namespace Dinoloop.Desktop.Rendering.Text;

/// <summary>Fill colour, outline colour and outline width (in ems; 0 for none) of drawn text.</summary>
public readonly record struct TextStyle(Color Color, Color OutlineColor, float OutlineWidth)
{
    /// <summary>The game's usual look: bold white with a dark outline.</summary>
    public static TextStyle Outlined(Color color, Color outline) => new(color, outline, DEFAULT_OUTLINE);

    public static TextStyle Plain(Color color) => new(color, Color.Clear, 0f);

    public const float DEFAULT_OUTLINE = 0.11f;
}
