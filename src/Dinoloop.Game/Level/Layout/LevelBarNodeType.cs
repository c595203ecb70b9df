namespace Dinoloop.Game.Level.Layout;

/// <summary>The kind of a level: its icon on the level bar and, for <see cref="Bonus"/>, a coin run without a fight.</summary>
public enum LevelBarNodeType
{
    Default = 0,
    Bonus = 1,
    MiniBoss = 2,
    Boss = 3,
}
