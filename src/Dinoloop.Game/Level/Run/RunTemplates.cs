using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Platform;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Game.Level.Run;

/// <summary>
/// Builds the run's objects: the player's runner (with its dinosaur, walker, trigger body and crowd) and the wild
/// dinosaurs that level layouts place on the track.
/// </summary>
public static class RunTemplates
{
    public const string PLAYER = "Level/Player";

    /// <summary>Contact radius of the runner and of each wild dinosaur.</summary>
    public const float CONTACT_RADIUS = 0.45f;

    /// <summary>How far a wild dinosaur wanders sideways, ± world units.</summary>
    public const float WANDER_LIMIT = 0.6f;

    // Close behind and a little above, looking down past the runner, so it runs in the lower third of the screen
    // with the track ahead and its gates in view.
    private static readonly Vector3 CameraAnchor = new(0f, 6.5f, -7f);
    private static readonly Vector3 CameraAngles = new(31f, 0f, 0f);
    private static readonly Vector3 CloseViewAnchor = new(0f, 2.2f, 3.5f);

    /// <summary>Registers the player template; the dino templates must already be registered.</summary>
    public static void Register(GameRuntime runtime)
    {
        runtime.Templates.Register(PLAYER, BuildPlayer);
    }

    public static SceneObject BuildPlayer(GameRuntime runtime)
    {
        var root = new SceneObject(runtime, "Player");
        var walker = root.AddComponent<SplineWalker>();
        walker.LookMode = SplineLookMode.Forward;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var contact = root.AddComponent<SphereCollider>();
        contact.IsTrigger = true;
        contact.Radius = CONTACT_RADIUS;
        contact.Center = new Vector3(0f, CONTACT_RADIUS, 0f);

        var runner = root.AddComponent<RunnerInput>();
        var crowd = root.AddComponent<CrowdController>();
        var player = root.AddComponent<Player>();

        var cameraAnchor = new SceneObject("CameraPosition", root.Transform);
        cameraAnchor.Transform.LocalPosition = CameraAnchor;
        cameraAnchor.Transform.LocalEulerAngles = CameraAngles;
        var closeView = new SceneObject("DinoViewPosition", root.Transform);
        closeView.Transform.LocalPosition = CloseViewAnchor;
        closeView.Transform.LocalEulerAngles = new Vector3(15f, 180f, 0f);

        var dino = runtime.Instantiate(DinoTemplates.MELEE, root.Transform).RequireComponent<Dino>();
        dino.view!.FitRule = RunModelFit.Runner;

        runner.bezierWalker = walker;
        runner.dinoComponent = dino;
        runner.crowdController = crowd;
        crowd.player = player;
        player.runnerInput = runner;
        player.crowdController = crowd;
        player.CurrentDino = dino;
        player.CameraPosition = cameraAnchor.Transform;
        player.DinoViewPosition = closeView.Transform;
        return root;
    }

    /// <summary>
    /// A wild dinosaur of <paramref name="type"/> under <paramref name="parent"/>, standing at <paramref name="normalizedT"/>
    /// on <paramref name="path"/> and <paramref name="lateralOffset"/> to the side once the level is set up; its level
    /// is the player's plus <paramref name="levelOffset"/>, or <paramref name="levelOffset"/> itself when
    /// <paramref name="ignorePlayerLevel"/>.
    /// </summary>
    public static AutoDinoSetup CreateWildDino(
        GameRuntime runtime, Transform parent, Spline path, float normalizedT, float lateralOffset, int levelOffset,
        bool ignorePlayerLevel, DinoType type = DinoType.MELEE)
    {
        return runtime.Build(() =>
        {
            var obj = runtime.Instantiate(DinoTemplates.PathOf(type), parent);
            var dino = obj.RequireComponent<Dino>();
            dino.view!.FitRule = RunModelFit.Wild;
            var walker = obj.AddComponent<SplineWalker>();
            // Wandering turns the dinosaur itself; crowd members turn with the player.
            walker.LookMode = SplineLookMode.None;
            walker.Enabled = false;
            var wander = obj.AddComponent<Wander>();
            wander.walker = walker;
            wander.horizontalLimit = WANDER_LIMIT;
            var contact = obj.AddComponent<SphereCollider>();
            contact.IsTrigger = true;
            contact.Radius = CONTACT_RADIUS;
            contact.Center = new Vector3(0f, CONTACT_RADIUS, 0f);
            var setup = obj.AddComponent<AutoDinoSetup>();
            setup.dino = dino;
            setup.spline = path;
            setup.offsetZ = normalizedT;
            setup.offsetX = lateralOffset;
            setup.level = levelOffset;
            setup.ignorePlayerLevelLogic = ignorePlayerLevel;
            return setup;
        });
    }
}
