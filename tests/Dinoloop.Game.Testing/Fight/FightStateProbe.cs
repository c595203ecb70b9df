using Dinoloop.Game.OpenWorld;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Testing.Fight;

/// <summary>Stands in for the open-world manager's fight state, set by the test.</summary>
public sealed class FightStateProbe : Component, IOpenWorldFightState
{
    public bool MergePhaseEnded { get; set; }

    public bool InCombat { get; set; }
}
