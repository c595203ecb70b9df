using Dinoloop.Game.Shell.Levels;

namespace Dinoloop.Game.Tests.Level.Items;

/// <summary>The game manager reduced to its saved level number: it loads no scene.</summary>
internal sealed class LevelNumberOnly : GameManager
{
    protected override void Start()
    {
    }
}
