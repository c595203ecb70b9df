using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Level;
using Dinoloop.Game.Shell;
using Dinoloop.Game.Testing.Dinos;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Time;
using Dinoloop.Platform.Splines;
using Dinoloop.Testing;

namespace Dinoloop.Game.Testing.Level.Items;

/// <summary>
/// A straight 100-unit track along +Z with an update service, the tuning holder, the touch surface, the real dino
/// templates and the real player set up on it (not running). Track items are placed by the tests.
/// </summary>
public sealed class ItemsWorld
{
    public const float LIMIT = 2f;

    public ItemsWorld(int playerLevel = 2)
    {
        // One physics step per frame, so "step a frame and the contact there begins" holds on every frame.
        Test.FrameTime = GameClock.FIXED_DELTA_TIME;
        var rt = Test.Runtime;
        new SceneObject(rt, "Update Service").AddComponent<UpdateService>();
        new SceneObject(rt, "Tuning").AddComponent<DebugZolbar>();
        InputTemplates.Register(rt);
        rt.Instantiate(InputTemplates.INPUT_MANAGER);
        DinoTemplates.Register(rt, DinoWorld.Content);
        RunTemplates.Register(rt);
        TrackItemTemplates.Register(rt);

        Track = new SceneObject(rt, "Track").AddComponent<Spline>();
        Track.SetControlPoints(new[] { Vector3.Zero, new Vector3(0f, 0f, 50f), new Vector3(0f, 0f, 100f) });

        Player = rt.Instantiate(RunTemplates.PLAYER).RequireComponent<Player>();
        Player.UseTrack(Track, LIMIT);
        Player.Setup(playerLevel, false);
        Test.Frames();
    }

    public TestRuntime Test { get; } = new();

    public Spline Track { get; }

    public Player Player { get; }

    public int Level => Player.CurrentDino.Level;

    /// <summary>Puts the player at a world position and steps a frame, so the contacts there begin.</summary>
    public void PlayerTo(Vector3 position)
    {
        Player.Transform.Position = position;
        Test.Frames();
    }

    /// <summary>A wild dinosaur standing still at <paramref name="t"/> on the track, set up against the player.</summary>
    public Dino WildDino(float t, int levelOffset)
    {
        var setup = RunTemplates.CreateWildDino(Test.Runtime, Track.Transform, Track, t, 0f, levelOffset, false);
        setup.dino!.GetComponent<Wander>()!.disableWander = true;
        setup.Setup(Player);
        return setup.dino;
    }

    public T Item<T>(string path, Vector3 at) where T : class
    {
        var obj = Test.Runtime.Instantiate(path);
        obj.Transform.Position = at;
        return obj.RequireComponent<T>();
    }
}
