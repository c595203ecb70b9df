namespace Dinoloop.Platform.Services;

/// <summary>A clipboard of its own, for tests and headless runs.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string text = "";

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }
}
