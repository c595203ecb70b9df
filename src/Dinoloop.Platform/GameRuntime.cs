using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Input;
using Dinoloop.Platform.Navigation;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Routines;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.Storage;
using Dinoloop.Platform.Time;
using Dinoloop.Platform.Tweens;
using Dinoloop.Platform.UI;

namespace Dinoloop.Platform;

/// <summary>
/// The runtime the game stands on: objects, clocks, routines, tweens, physics, UI, input and services,
/// stepped one frame at a time on one thread. Runs the same with or without a window.
/// Disposing it empties its single-instance places and, if it is the current runtime, leaves none current.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    [ThreadStatic]
    private static GameRuntime? current;

    private float fixedAccumulator;

    public GameRuntime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Options = options;
        Log = options.Log ?? new MemoryLog();
        Store = options.Store ?? new MemoryKeyValueStore();
        Random = new SeededRandom(options.Seed);
        Time = new GameClock();
        Routines = new RoutineScheduler(Time, options.RethrowErrors ? null : ex => Log.Error($"Routine failed: {ex}"));
        Objects = new ObjectRegistry(this);
        Scenes = new SceneManager(this);
        Templates = new TemplateRegistry();
        Tweens = new TweenEngine(this);
        Physics = new PhysicsWorld(this);
        Navigation = new NavWorld();
        UI = new UISystem(this);
        Pointer = new PointerInput();
        Keys = new KeyboardInput();
        Particles = new ParticleWorld();
        Render = new RenderSettings();
        Services = new ServiceRegistry();
        Instances = new InstanceRegistry(this);
        MakeCurrent();
    }

    /// <summary>The runtime stepping on this thread. Objects made with <c>new SceneObject(name)</c> join it.</summary>
    public static GameRuntime Current => current ?? throw new InvalidOperationException("No game runtime is active on this thread.");

    public static GameRuntime? CurrentOrNull => current;

    public RuntimeOptions Options { get; }

    public ILog Log { get; set; }

    public IKeyValueStore Store { get; set; }

    public IRandomSource Random { get; set; }

    public GameClock Time { get; }

    public RoutineScheduler Routines { get; }

    public ObjectRegistry Objects { get; }

    public SceneManager Scenes { get; }

    public TemplateRegistry Templates { get; }

    public TweenEngine Tweens { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>Navigation surfaces and the agents walking on them.</summary>
    public NavWorld Navigation { get; }

    public UISystem UI { get; }

    public PointerInput Pointer { get; }

    public KeyboardInput Keys { get; }

    public ParticleWorld Particles { get; }

    /// <summary>Fog, sky, light: the look of the 3D view.</summary>
    public RenderSettings Render { get; }

    /// <summary>The platform services (adverts, analytics, haptics…) the host provides.</summary>
    public ServiceRegistry Services { get; }

    /// <summary>The single-instance components of this game (the game's static <c>Instance</c> properties read here).</summary>
    public InstanceRegistry Instances { get; }

    /// <summary>The phase a scene load puts the game in until the game names another.</summary>
    public const string LOADING_PHASE = "load";

    /// <summary>
    /// The game's current phase by name, for the host's figures (the frame report splits its frames by it): a scene
    /// load sets <see cref="LOADING_PHASE"/>, the game sets its own names as it hands over from one part to the next.
    /// </summary>
    public string Phase { get; set; } = LOADING_PHASE;

    /// <summary>The camera the 3D view is drawn from.</summary>
    public Camera? MainCamera { get; set; }

    /// <summary>Physical screen density in dots per inch (the host sets it).</summary>
    public float ScreenDpi { get; set; } = 160f;

    /// <summary>Makes this runtime the one that <c>new SceneObject(name)</c> and static helpers use on this thread.</summary>
    public void MakeCurrent() => current = this;

    public void Dispose()
    {
        Instances.Clear();
        if (current == this)
        {
            current = null;
        }
    }

    /// <summary>Builds a fresh object tree from a template, with creation callbacks after the whole tree exists.</summary>
    public SceneObject Instantiate(Template template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        Objects.BeginBuild();
        SceneObject root;
        try
        {
            root = template.Build(this);
            if (parent != null)
            {
                root.Transform.SetParent(parent, false);
            }
        }
        finally
        {
            Objects.EndBuild();
        }
        return root;
    }

    /// <summary>Builds an object tree from the template registered at <paramref name="path"/>.</summary>
    public SceneObject Instantiate(string path, Transform? parent = null) => Instantiate(Templates.Load(path), parent);

    /// <summary>Runs <paramref name="build"/> as one build: creation callbacks wait until it returns.</summary>
    public T Build<T>(Func<T> build)
    {
        Objects.BeginBuild();
        try
        {
            return build();
        }
        finally
        {
            Objects.EndBuild();
        }
    }

    /// <summary>Destroys an object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject obj) => Objects.Destroy(obj);

    public void Destroy(Component component) => Objects.Destroy(component);

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Objects.FindObjectOfType<T>(includeInactive);

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => Objects.FindObjectsOfType<T>(includeInactive);

    /// <summary>Called between the late updates and the end of the frame: the host draws here.</summary>
    public event Action? Draw;

    /// <summary>
    /// Raised with false when the player leaves the game (the window goes to the background) and with true when they
    /// come back; the host reports it through <see cref="SetFocus"/>, tests call it themselves.
    /// </summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised once when the program is about to end, while the store can still be written.</summary>
    public event Action? Quitting;

    /// <summary>True while the game is in front; it starts in front.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>True once <see cref="NotifyQuitting"/> has run.</summary>
    public bool IsQuitting { get; private set; }

    /// <summary>Tells the game whether it is in front; only a change raises <see cref="FocusChanged"/>.</summary>
    public void SetFocus(bool focused)
    {
        if (HasFocus == focused)
        {
            return;
        }
        HasFocus = focused;
        MakeCurrent();
        FocusChanged?.Invoke(focused);
    }

    /// <summary>Tells the game the program is ending; a second call does nothing.</summary>
    public void NotifyQuitting()
    {
        if (IsQuitting)
        {
            return;
        }
        IsQuitting = true;
        MakeCurrent();
        Quitting?.Invoke();
    }

    /// <summary>
    /// One frame: input, physics steps, starts and updates, late updates, drawing, then end-of-frame work
    /// (routines waiting for it, deferred destruction, scene swaps).
    /// </summary>
    public void Step(float unscaledDeltaTime)
    {
        MakeCurrent();
        Time.BeginFrame(unscaledDeltaTime);
        Scenes.ProcessCompletion();

        // 1. Input.
        Pointer.Poll();
        Keys.Poll();
        UI.DispatchPointer(Pointer);

        // 2. Physics steps, as many as the accumulated game time holds.
        fixedAccumulator += Time.DeltaTime;
        while (fixedAccumulator >= GameClock.FIXED_DELTA_TIME - 1e-6f)
        {
            fixedAccumulator -= GameClock.FIXED_DELTA_TIME;
            Time.BeginFixedStep();
            Objects.RunFixedUpdates();
            Routines.Step(RoutineSegment.Fixed);
            Physics.Step();
        }
        Time.EndFixedSteps();

        // 3. Starts, updates, routines, agents (so a destination set this frame is walked this frame), tweens, particles.
        Objects.RunStarts();
        Objects.RunUpdates();
        Routines.Step(RoutineSegment.Update);
        Navigation.Step(Time.DeltaTime);
        Tweens.Step(Time.DeltaTime, Time.UnscaledDeltaTime);
        Particles.Step(Time.DeltaTime);

        // 4. Late updates.
        Objects.RunLateUpdates();
        Routines.Step(RoutineSegment.Late);

        // 5. Drawing.
        Draw?.Invoke();

        // 6. End of frame.
        Routines.StepEndOfFrame();
        Objects.FlushDestroys();
        Scenes.ProcessSwap();
    }

    /// <summary>Steps whole frames of <paramref name="frameTime"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float frameTime = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / frameTime - 1e-4f);
        for (int i = 0; i < frames; i++)
        {
            Step(frameTime);
        }
    }

    /// <summary>Logs an error raised by a component; true means "handled, go on".</summary>
    internal bool ReportError(Exception ex, Component source)
    {
        if (Options.RethrowErrors)
        {
            return false;
        }
        Log.Error($"{source}: {ex}");
        return true;
    }
}
