namespace Dinoloop.Platform.Services;

/// <summary>The system clipboard's text; empty when it holds no text.</summary>
public interface IClipboard
{
    string Text { get; set; }
}
