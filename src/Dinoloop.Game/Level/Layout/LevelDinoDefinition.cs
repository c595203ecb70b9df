namespace Dinoloop.Game.Level.Layout;

/// <summary>A list of levels in play order: the fixed list played once, or the loop list repeated after it.</summary>
public sealed class LevelDinoDefinition
{
    public List<LevelData> levels = new();
}
