using Dinoloop.Game.Dinos;
using Dinoloop.Game.OpenWorld;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Testing.Fight;

/// <summary>Stands in for the level flow enemy groups listen to: the test starts the merge phase.</summary>
public sealed class LevelFlowProbe : Component, IOpenWorldLevelFlow
{
    public event Action? OnEnterMerge;

    public IDinoPlayer? Player => null;

    public void EnterMerge() => OnEnterMerge?.Invoke();
}
