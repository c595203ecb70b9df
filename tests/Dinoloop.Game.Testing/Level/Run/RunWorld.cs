using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Level;
using Dinoloop.Game.Shell;
using Dinoloop.Game.Testing.Dinos;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;
using Dinoloop.Testing;

namespace Dinoloop.Game.Testing.Level.Run;

/// <summary>
/// A straight 100-unit track along +Z with the touch surface, an update service, the tuning holder, the real dino
/// templates and a player set up on it.
/// </summary>
public sealed class RunWorld
{
    public const float LIMIT = 2f;
    public const float TRACK_LENGTH = 100f;

    public RunWorld(int playerLevel = 2)
    {
        var rt = Test.Runtime;
        new SceneObject(rt, "Update Service").AddComponent<UpdateService>();
        Tuning = new SceneObject(rt, "Tuning").AddComponent<DebugZolbar>();
        InputTemplates.Register(rt);
        Input = rt.Instantiate(InputTemplates.INPUT_MANAGER).RequireComponent<InputManager>();
        Dinos = DinoTemplates.Register(rt, DinoWorld.Content);
        RunTemplates.Register(rt);

        Track = new SceneObject(rt, "Track").AddComponent<Spline>();
        Track.SetControlPoints(new[] { Vector3.Zero, new Vector3(0f, 0f, TRACK_LENGTH / 2f), new Vector3(0f, 0f, TRACK_LENGTH) });

        Player = rt.Instantiate(RunTemplates.PLAYER).RequireComponent<Player>();
        Player.UseTrack(Track, LIMIT);
        Player.Setup(playerLevel, false);
        Test.Frames();
    }

    public TestRuntime Test { get; } = new();

    public DebugZolbar Tuning { get; }

    public InputManager Input { get; }

    public DinoTemplates Dinos { get; }

    public Spline Track { get; }

    public Player Player { get; }

    public RunnerInput Runner => Player.runnerInput!;

    public CrowdController Crowd => Player.crowdController!;

    public SplineWalker Walker => Runner.bezierWalker!;

    /// <summary>A wild dinosaur at <paramref name="t"/> on the track, set up against the player.</summary>
    public AutoDinoSetup WildDino(float t, int levelOffset, float lateral = 0f, bool ignorePlayerLevel = false, bool still = false)
    {
        var setup = RunTemplates.CreateWildDino(Test.Runtime, Track.Transform, Track, t, lateral, levelOffset, ignorePlayerLevel);
        setup.dino!.GetComponent<Wander>()!.disableWander = still;
        setup.Setup(Player);
        return setup;
    }

    /// <summary>An obstacle standing on the track centre at <paramref name="t"/>.</summary>
    public TestObstacle Obstacle(float t)
    {
        var obj = new SceneObject(Test.Runtime, "Obstacle");
        obj.Transform.Position = Track.GetPoint(t);
        var collider = obj.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = new Vector3(2f * LIMIT + 1f, 1f, 0.3f);
        return obj.AddComponent<TestObstacle>();
    }

    /// <summary>Runs frames until the player has passed <paramref name="t"/> or the run stopped.</summary>
    public void RunUntilPast(float t, float maxSeconds = 10f) =>
        Test.Until(() => Walker.NormalizedPosition > t || !Walker.Enabled, maxSeconds, $"the player past {t}");
}
