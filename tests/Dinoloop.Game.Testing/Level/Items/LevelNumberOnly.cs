using Dinoloop.Game.Shell.Levels;

namespace Dinoloop.Game.Testing.Level.Items;

/// <summary>The game manager reduced to its saved level number: it loads no scene.</summary>
public sealed class LevelNumberOnly : GameManager
{
    protected override void Start()
    {
    }
}
