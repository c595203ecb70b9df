namespace Dinoloop.Platform.Input;

/// <summary>Keys by name ("A", "Escape", "Space", "Left"…), latched per frame like the pointer.</summary>
public sealed class KeyboardInput
{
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

    internal void Poll()
    {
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
