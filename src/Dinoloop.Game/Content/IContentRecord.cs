namespace Dinoloop.Game.Content;

/// <summary>
/// The root record of one content file. The loader reads the JSON into it, then calls <see cref="Validate"/>,
/// which checks what the JSON shape cannot (ranges, non-empty lists, consistent numbering).
/// </summary>
public interface IContentRecord
{
    void Validate(ContentValidator validator);
}
