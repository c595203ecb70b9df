using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Level.Flow;
using Dinoloop.Game.Level.Run;
using Dinoloop.Game.Shell.Input;
using Dinoloop.Game.Shell.Tuning;
using Dinoloop.Game.Shell;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Game.Testing.Level.Run;

/// <summary>
/// A straight track of <see cref="TRACK_LENGTH"/> along +Z with an update service, the tuning holder, the touch
/// surface, the real dino templates and the real player set up on it, one frame stepped.
/// </summary>
public abstract class TrackWorld : GameWorld
{
    public const float LIMIT = 2f;
    public const float TRACK_LENGTH = 100f;

    /// <param name="frameTime">The step of every frame, set before anything is built.</param>
    /// <param name="withTrackItems">Registers the track item templates too, so tests can place items.</param>
    protected TrackWorld(int playerLevel, float frameTime, bool withTrackItems)
    {
        Test.FrameTime = frameTime;
        var rt = Test.Runtime;
        new SceneObject(rt, "Update Service").AddComponent<UpdateService>();
        Tuning = new SceneObject(rt, "Tuning").AddComponent<DebugZolbar>();
        InputTemplates.Register(rt);
        Input = rt.Instantiate(InputTemplates.INPUT_MANAGER).RequireComponent<InputManager>();
        Dinos = RegisterDinos();
        RunTemplates.Register(rt);
        if (withTrackItems)
        {
            LevelItems.RegisterAll(rt, null);
        }

        Track = new SceneObject(rt, "Track").AddComponent<Spline>();
        Track.SetControlPoints(new[] { Vector3.Zero, new Vector3(0f, 0f, TRACK_LENGTH / 2f), new Vector3(0f, 0f, TRACK_LENGTH) });

        Player = rt.Instantiate(RunTemplates.PLAYER).RequireComponent<Player>();
        Player.UseTrack(Track, LIMIT);
        Player.Setup(playerLevel, false);
        Test.Frames();
    }

    public DebugZolbar Tuning { get; }

    public InputManager Input { get; }

    public DinoTemplates Dinos { get; }

    public Spline Track { get; }

    public Player Player { get; }

    /// <summary>A wild dinosaur at <paramref name="t"/> on the track, <paramref name="lateral"/> off its centre, set up against the player.</summary>
    protected AutoDinoSetup PlaceWildDino(float t, int levelOffset, float lateral, bool ignorePlayerLevel, bool still)
    {
        var setup = RunTemplates.CreateWildDino(Test.Runtime, Track.Transform, Track, t, lateral, levelOffset, ignorePlayerLevel);
        setup.dino!.GetComponent<Wander>()!.disableWander = still;
        setup.Setup(Player);
        return setup;
    }
}
