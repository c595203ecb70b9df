using System.Numerics;
using Dinoloop.Game.Level.Run;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;
using Dinoloop.Testing;

namespace Dinoloop.Game.Testing.Level.Run;

/// <summary>The player on the straight test track, stepped at the ordinary frame time.</summary>
public sealed class RunWorld : TrackWorld
{
    public RunWorld(int playerLevel = 2)
        : base(playerLevel, TestRuntime.FRAME_TIME, withTrackItems: false)
    {
    }

    public RunnerInput Runner => Player.runnerInput!;

    public CrowdController Crowd => Player.crowdController!;

    public SplineWalker Walker => Runner.bezierWalker!;

    /// <summary>A wild dinosaur at <paramref name="t"/> on the track, set up against the player.</summary>
    public AutoDinoSetup WildDino(float t, int levelOffset, float lateral = 0f, bool ignorePlayerLevel = false, bool still = false) =>
        PlaceWildDino(t, levelOffset, lateral, ignorePlayerLevel, still);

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
