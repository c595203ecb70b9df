using System.Text;

namespace Dinoloop.Platform.Input;

/// <summary>
/// Keys by name ("A", "Escape", "Space", "Left"…), latched per frame like the pointer, and the text typed
/// since the previous frame for text entry.
/// </summary>
public sealed class KeyboardInput
{
    /// <summary>The character a host types for each Backspace press (and each key repeat).</summary>
    public const char BACKSPACE = '\b';

    /// <summary>The character a host types for Enter.</summary>
    public const char ENTER = '\n';

    private readonly StringBuilder rawTyped = new();
    private readonly HashSet<string> raw = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> down = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> pressed = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> released = new(StringComparer.OrdinalIgnoreCase);

    public void Set(string key, bool isDown)
    {
        if (isDown)
        {
            raw.Add(key);
        }
        else
        {
            raw.Remove(key);
        }
    }

    public bool IsDown(string key) => down.Contains(key);

    public bool WasPressed(string key) => pressed.Contains(key);

    public bool WasReleased(string key) => released.Contains(key);

    /// <summary>
    /// Characters typed since the previous frame, in order: printable text, <see cref="BACKSPACE"/> and
    /// <see cref="ENTER"/>. Empty (and not a new string) when nothing was typed.
    /// </summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Queues typed text for the next frame (the host calls it with what the keyboard produced).</summary>
    public void Type(string text) => rawTyped.Append(text);

    public void Type(char character) => rawTyped.Append(character);

    internal void Poll()
    {
        TypedText = rawTyped.Length == 0 ? "" : rawTyped.ToString();
        rawTyped.Clear();
        pressed.Clear();
        released.Clear();
        foreach (var k in raw)
        {
            if (!down.Contains(k))
            {
                pressed.Add(k);
            }
        }
        foreach (var k in down)
        {
            if (!raw.Contains(k))
            {
                released.Add(k);
            }
        }
        if (pressed.Count > 0 || released.Count > 0)
        {
            down.Clear();
            down.UnionWith(raw);
        }
    }
}
