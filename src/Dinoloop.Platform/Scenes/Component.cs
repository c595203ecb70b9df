using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Routines;
using Dinoloop.Platform.Time;

namespace Dinoloop.Platform.Scenes;

/// <summary>
/// Behaviour attached to a scene object. Override only the callbacks you need: the runtime calls
/// Update, FixedUpdate and LateUpdate only on types that declare them.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private SceneObject? sceneObject;

    internal bool AwakeCalled;
    internal bool StartCalled;
    internal bool EnableCalled;
    internal bool PendingDestroy;
    internal bool Destroyed;
    internal bool OwnsRoutines;
    internal ComponentCallbacks Callbacks;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public GameRuntime Runtime => SceneObject.Runtime;

    public GameClock Clock => SceneObject.Runtime.Time;

    public string Name => SceneObject.Name;

    /// <summary>True until the component or its object has been destroyed.</summary>
    public bool Exists => sceneObject != null && !Destroyed && sceneObject.Exists;

    /// <summary>Switches the per-frame callbacks and OnEnable/OnDisable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (sceneObject != null && AwakeCalled)
            {
                sceneObject.Runtime.Objects.RefreshEnabled(this);
            }
        }
    }

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && sceneObject != null && sceneObject.ActiveInHierarchy && !Destroyed;

    internal void Attach(SceneObject owner) => sceneObject = owner;

    /// <summary>At creation: when added, or after the whole template tree is built.</summary>
    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    /// <summary>Before the component's first frame, ahead of every Update of that frame.</summary>
    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    /// <summary>A trigger contact began this physics step between this object and another.</summary>
    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallOnDisable() => OnDisable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void CallOnDestroy() => OnDestroy();

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Starts a routine owned by this component: it stops when the component is destroyed or deactivated.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine, RoutineSegment segment = RoutineSegment.Update, string? tag = null)
    {
        OwnsRoutines = true;
        return Runtime.Routines.Start(routine, segment, tag, this);
    }

    public void StopRoutine(RoutineHandle handle) => Runtime.Routines.Kill(handle);

    public void StopAllRoutines()
    {
        if (OwnsRoutines && sceneObject != null)
        {
            Runtime.Routines.KillOwner(this);
        }
    }

    public SceneObject Instantiate(Template template, Transform? parent = null) => Runtime.Instantiate(template, parent);

    public static void Destroy(SceneObject? obj) => obj?.Runtime.Destroy(obj);

    public static void Destroy(Component? component) => component?.Runtime.Destroy(component);

    public override string ToString() => sceneObject == null ? GetType().Name : $"{sceneObject.Name} ({GetType().Name})";
}

[Flags]
internal enum ComponentCallbacks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}
