/*
 * Registers the leader's builder under a template key, so that instantiating the key yields a root
 * object with a kinematic body and the component that drives it.
 */
using Dinoloop.Platform;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Fight;

/// <summary>Builds the fight's objects: the leader the army follows across the map.</summary>
public static class FightTemplates
{
    public const string LEADER = "Level/Leader";

    public static void Register(GameRuntime runtime) => runtime.Templates.Register(LEADER, BuildLeader);

    public static SceneObject BuildLeader(GameRuntime runtime)
    {
        var root = new SceneObject(runtime, "Leader");
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var leader = root.AddComponent<Leader>();
        // Leader moves only through this reference; while it is null, its FixedUpdate returns
        // early and the joystick has no effect.
        leader.rigidbody = body;
        return root;
    }
}
