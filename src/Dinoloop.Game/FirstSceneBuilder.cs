using System.Numerics;
using Dinoloop.Game.Content;
using Dinoloop.Game.Services;
using Dinoloop.Game.Shell.Events;
using Dinoloop.Game.Shell.Input;
using Dinoloop.Game.Shell.Levels;
using Dinoloop.Game.Shell.Screens;
using Dinoloop.Game.Shell;
using Dinoloop.Platform;
using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game;

/// <summary>
/// Builds the scene the game starts in: the shell (event bus, level manager, game manager, persistent update
/// service) and the UI service with its canvas, fade mask and confetti. The game manager loads the current
/// level's scene before its first frame, and that scene replaces this one.
/// </summary>
public static class FirstSceneBuilder
{
    /// <summary>The name the first scene is registered under.</summary>
    public const string NAME = "Boot";

    /// <summary>Sort order of the UI service's canvas: above every canvas of a level scene.</summary>
    public const int UI_SORT_ORDER = 100;

    /// <summary>Seconds of one screen fade.</summary>
    public const float FADE_TIME = 0.5f;

    /// <summary>
    /// Reads the shell content (content/shell/), registers the popup templates and the first scene.
    /// A content fault throws a <see cref="ContentException"/> naming the file and the entry.
    /// </summary>
    public static void Install(GameRuntime runtime, ContentLoader content)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(content);
        var levels = content.Load<SceneListContent>(SceneListContent.PATH).ToDefinitions();
        var adverts = content.Load<AdServiceSettings>(AdServiceSettings.PATH);
        var attribution = content.Load<AttributionContent>(AttributionContent.PATH);
        Install(runtime, levels, adverts, attribution);
    }

    /// <summary>Registers the popup templates and the first scene over a definitions list made by the caller.</summary>
    public static void Install(GameRuntime runtime, LevelDefinitionScriptable levels, AdServiceSettings? adverts = null, AttributionContent? attribution = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(levels);
        PopupTemplates.Register(runtime);
        runtime.Scenes.Register(NAME, r => Build(r, levels, adverts, attribution));
    }

    /// <summary>Builds the first scene's objects into <paramref name="runtime"/>.</summary>
    public static void Build(GameRuntime runtime, LevelDefinitionScriptable levels, AdServiceSettings? adverts = null, AttributionContent? attribution = null)
    {
        // The level scene that the game manager loads replaces every object not marked persistent, and the shell's
        // handlers on the bus (win, loss, reload) must keep answering in every level after that: so the shell
        // lives on persistent roots, and the bus holder with it, since the level scene's objects reach it by Instance.
        var shell = new SceneObject(runtime, "Shell");
        shell.AddComponent<DefaultGameEventSystemManager>();
        var levelManager = shell.AddComponent<DefaultLevelManager>();
        levelManager.SetLevelLoader(new DefaultLevelLoaderScriptable(levels));
        // Ahead of the game manager, so its handler of a closed reward popup runs first and reads the completed level.
        var attributionEvents = shell.AddComponent<DinoAttributionEvents>();
        if (attribution != null)
        {
            attributionEvents.Configure(attribution);
        }
        shell.AddComponent<GameManager>();
        shell.AddComponent<ZolbarTimeTracker>();
        shell.AddComponent<ZolbarNotifications>();
        var ads = shell.AddComponent<DinoAds>();
        ads.settings = adverts;
        runtime.Scenes.MarkPersistent(shell);

        // Marks itself persistent; timed actions of the shell run on it.
        new SceneObject(runtime, "Update Service").AddComponent<UpdateServiceDontDestroy>();

        BuildUIService(runtime);
        ads.whiteBackground = BuildBannerStrip(runtime);

        // The one touch surface of the game; it keeps itself across level loads.
        if (runtime.Templates.Contains(InputTemplates.INPUT_MANAGER))
        {
            runtime.Instantiate(InputTemplates.INPUT_MANAGER);
        }
    }

    /// <summary>The white strip laid behind the advert banner, on its own canvas just under the popups.</summary>
    private static Image BuildBannerStrip(GameRuntime runtime)
    {
        var root = new SceneObject(runtime, "Ad Banner");
        root.AddComponent<Canvas>().SortOrder = UI_SORT_ORDER - 1;
        var strip = RectTransform.Create("White Background", root.Transform);
        DinoAds.PlaceStrip(strip);
        var image = strip.AddComponent<Image>();
        image.Color = Color.White;
        // The banner above it takes its own touches; the strip itself is only a backing.
        image.RaycastTarget = false;
        strip.SceneObject.SetActive(false);
        runtime.Scenes.MarkPersistent(root);
        return image;
    }

    private static UIService BuildUIService(GameRuntime runtime)
    {
        var root = new SceneObject(runtime, "UI Service");
        root.AddComponent<Canvas>().SortOrder = UI_SORT_ORDER;
        var service = root.AddComponent<UIService>();
        service.fadeTime = FADE_TIME;
        service.joystickEnabled = true;

        var mask = RectTransform.Create("Fade Mask", root.Transform);
        mask.Stretch();
        var maskImage = mask.AddComponent<Image>();
        maskImage.Color = new Color(0.10f, 0.07f, 0.16f, 0f);
        mask.SceneObject.SetActive(false);
        service.fadeMask = maskImage;

        // The confetti is a 3D effect, so it lives outside the canvas (whose units are screen pixels) and is put in
        // front of the camera when played.
        var confettiObject = new SceneObject(runtime, "UI Confetti");
        var confetti = confettiObject.AddComponent<ParticleSystem>();
        confetti.Settings = new ParticleSettings
        {
            PlayOnAwake = false,
            Looping = false,
            Duration = 2f,
            Lifetime = new FloatRange(1.8f, 2.6f),
            StartSpeed = new FloatRange(5f, 9f),
            StartSize = new FloatRange(0.12f, 0.22f),
            StartColor = new Color(1f, 0.82f, 0.2f),
            StartColorAlt = new Color(0.3f, 0.75f, 1f),
            ColorOverLife = ParticleGradient.FadeOut,
            GravityModifier = 0.6f,
            Damping = 0.8f,
            Shape = ParticleShape.Cone,
            ConeAngle = 35f,
            RateOverTime = 0f,
            Bursts = [new ParticleBurst(0f, 90), new ParticleBurst(0.35f, 60)],
            SimulationSpace = ParticleSimulationSpace.World,
        };
        confettiObject.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(-90f, 0f, 0f));
        runtime.Scenes.MarkPersistent(confettiObject);
        service.confetti = confetti;
        return service;
    }
}
