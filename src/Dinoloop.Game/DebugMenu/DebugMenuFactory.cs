/*
 * Builds debug pages and their rows by instantiating templates. A page is created first and passed
 * to every row method, which places the row under that page's option container. Value rows then
 * receive a store, are registered with the page and, in the long forms, are initialised. The
 * stores default to the gatherer fields that Awake fills, so rows relying on those defaults must
 * be created after Awake has run. Awake also publishes the component as the current thread's
 * Instance.
 */
using System.Numerics;
using Dinoloop.Game.DebugMenu.Persistence;
using Dinoloop.Game.DebugMenu.Widgets;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.DebugMenu;

/// <summary>
/// Builds the debug pages: a page per category, each row from its template under the page's option container, every
/// value row given a place to keep its value (the key-value store unless told otherwise) and registered with its page.
/// The short forms leave the rest of the set-up, and the final <c>Finish()</c>, to the caller.
/// </summary>
public sealed class DebugMenuFactory : Component
{
    /// <summary>The name of a page's container is this followed by the page's title.</summary>
    public const string PAGE_CONTAINER_PREFIX = "Debug Page Container ";

    // Per thread like the runtime itself, so headless runs on parallel test threads keep apart.
    [ThreadStatic]
    private static DebugMenuFactory? instance;

    /// <summary>Raised with every new page and its container.</summary>
    public event Action<EasyDebugPage, SceneObject>? OnNewPageCreated;

    /// <summary>The newest factory, set at creation.</summary>
    public static DebugMenuFactory Instance
    {
        // Holds null until a factory has run Awake on the calling thread, despite the non-null
        // type; an instance made on one thread is not visible from another.
        get => instance!;
        private set => instance = value;
    }

    /// <summary>
    /// Parent of all page containers; when null, they go under this component's own Transform.
    /// </summary>
    public Transform? easyDebugPagesContainer;
    /// <summary>
    /// Templates are checked only when a row or page needs them, so an unassigned one matters only
    /// once its create method is called, which then throws InvalidOperationException.
    /// </summary>
    public Template? easyDebugPagePrefab;
    public Template? toggleGroupPrefab;
    public Template? debugSwitchPrefab;
    public Template? debugButtonPrefab;
    public Template? debugIntPrefab;
    public Template? debugFloatPrefab;
    public Template? debugLabelPrefab;
    public Template? debugDividerPrefab;
    public Template? colorPrefab;
    public Template? easyDebugCameraPrefab;

    /// <summary>
    /// Default stores, used when a create method gets no strategy. They are read at each creation,
    /// so replacing one affects only rows created afterwards.
    /// </summary>
    public IEasyDebugGenericDataGatherer<Color>? colorPrefsDataGatherer;
    public IEasyDebugGenericDataGatherer<string>? stringPrefsDataGatherer;
    public IEasyDebugGenericDataGatherer<float>? floatPrefsDataGatherer;
    public IEasyDebugGenericDataGatherer<bool>? boolPrefsDataGatherer;
    public IEasyDebugGenericDataGatherer<int>? intPrefsDataGatherer;

    /// <summary>A page titled <paramref name="categoryName"/> in a hidden container of its own; scrolling only when asked.</summary>
    public EasyDebugPage CreateDebugCategory(string categoryName, bool useScroll)
    {
        var parent = easyDebugPagesContainer ?? Transform;
        var container = RectTransform.Create(PAGE_CONTAINER_PREFIX + categoryName, parent);
        // Anchors from 0 to 1 with both offsets at zero stretch the container over its whole
        // parent, whatever the parent's size.
        container.SetAnchors(Vector2.Zero, Vector2.One);
        container.Pivot = new Vector2(0.5f);
        container.OffsetMin = Vector2.Zero;
        container.OffsetMax = Vector2.Zero;
        container.Transform.LocalScale = Vector3.One;
        var page = Instantiate(Require(easyDebugPagePrefab), container.Transform).RequireComponent<EasyDebugPage>();
        page.Init(categoryName, useScroll);
        // Hidden only after the page is instantiated and initialised, and before the event, so
        // subscribers receive a finished page in an inactive container.
        container.SceneObject.SetActive(false);
        OnNewPageCreated?.Invoke(page, container.SceneObject);
        return page;
    }

    /// <summary>
    /// Dividers hold no value, so they get no store and are not registered with the page.
    /// </summary>
    public DebugDivider CreateDebugMenuDivider(EasyDebugPage page) => Create<DebugDivider>(debugDividerPrefab, page);

    public DebugDivider CreateDebugMenuDivider(EasyDebugPage page, string description, float spacing) =>
        CreateDebugMenuDivider(page).Init(description, spacing);

    public DebugFloat CreateDebugInput(EasyDebugPage page, IEasyDebugGenericDataGatherer<float>? strategy = null)
    {
        var input = Create<DebugFloat>(debugFloatPrefab, page);
        // The store is set before registration, so the page never receives a row without its
        // strategy applied.
        input.SetSaveDataStrategy(strategy ?? floatPrefsDataGatherer);
        page.RegisterFloatInput(input);
        return input;
    }

    public DebugFloat CreateDebugInput(EasyDebugPage page, string valueName, Action<float>? onValueChanged, IEasyDebugGenericDataGatherer<float>? strategy = null, string prefKey = "", float incrementalValue = 1f, float minClamp = float.MinValue, float maxClamp = float.MaxValue, float defaultValue = 0f, Color backgroundColor = default)
    {
        // The short form already creates and registers the row, so only Init remains; registering
        // here again would enter the row twice. Both calls resolve the strategy by the same
        // fallback and so agree on the store.
        var input = CreateDebugInput(page, strategy);
        input.Init(valueName, onValueChanged, strategy ?? floatPrefsDataGatherer, prefKey, incrementalValue, minClamp, maxClamp, defaultValue, Background(backgroundColor));
        return input;
    }

    public DebugInt CreateDebugInputInt(EasyDebugPage page, IEasyDebugGenericDataGatherer<int>? strategy = null)
    {
        var input = Create<DebugInt>(debugIntPrefab, page);
        input.SetSaveDataStrategy(strategy ?? intPrefsDataGatherer);
        page.RegisterIntInput(input);
        return input;
    }

    public DebugInt CreateDebugInputInt(EasyDebugPage page, string valueName, Action<int>? onValueChanged, IEasyDebugGenericDataGatherer<int>? strategy = null, string prefKey = "", int incrementalValue = 1, int minClamp = int.MinValue, int maxClamp = int.MaxValue, int defaultValue = 0, Color backgroundColor = default)
    {
        // With the default arguments the clamp spans the whole int range, so it limits nothing,
        // and the omitted background becomes white through Background.
        var input = CreateDebugInputInt(page, strategy);
        input.Init(valueName, onValueChanged, strategy ?? intPrefsDataGatherer, prefKey, incrementalValue, minClamp, maxClamp, defaultValue, Background(backgroundColor));
        return input;
    }

    public DebugLabel CreateDebugLabel(EasyDebugPage page, IEasyDebugGenericDataGatherer<string>? strategy = null)
    {
        var label = Create<DebugLabel>(debugLabelPrefab, page);
        // Labels keep text, so their fallback is the string store.
        label.SetSaveDataStrategy(strategy ?? stringPrefsDataGatherer);
        page.RegisterLabelInput(label);
        return label;
    }

    public DebugLabel CreateDebugLabel(EasyDebugPage page, string valueName, Action<string>? onValueChanged, IEasyDebugGenericDataGatherer<string>? strategy = null, string prefKey = "", string defaultValue = "", Color backgroundColor = default)
    {
        var label = CreateDebugLabel(page, strategy);
        label.Init(valueName, onValueChanged, strategy ?? stringPrefsDataGatherer, prefKey, defaultValue, Background(backgroundColor));
        return label;
    }

    public DebugToggle CreateSwitchDebug(EasyDebugPage page, IEasyDebugGenericDataGatherer<bool>? strategy = null)
    {
        var toggle = Create<DebugToggle>(debugSwitchPrefab, page);
        toggle.SetSaveDataStrategy(strategy ?? boolPrefsDataGatherer);
        page.RegisterToggle(toggle);
        return toggle;
    }

    /// <summary>
    /// Here prefKey comes before strategy, the reverse of the number and label forms, so take care
    /// with positional arguments.
    /// </summary>
    public DebugToggle CreateSwitchDebug(EasyDebugPage page, string valueName, Action<bool>? onValueChanged, string prefKey = "", IEasyDebugGenericDataGatherer<bool>? strategy = null, bool defaultValue = false)
    {
        var toggle = CreateSwitchDebug(page, strategy);
        toggle.Init(valueName, onValueChanged, prefKey, strategy ?? boolPrefsDataGatherer, defaultValue);
        return toggle;
    }

    public DebugColor CreateColorDebug(EasyDebugPage page, IEasyDebugGenericDataGatherer<Color>? strategy = null)
    {
        var color = Create<DebugColor>(colorPrefab, page);
        color.SetSaveDataStrategy(strategy ?? colorPrefsDataGatherer);
        page.RegisterColor(color);
        return color;
    }

    public DebugColor CreateColorDebug(EasyDebugPage page, string valueName, Action<Color>? onColorChanged, Color defaultColor, string prefKey = "", IEasyDebugGenericDataGatherer<Color>? strategy = null)
    {
        var color = CreateColorDebug(page, strategy);
        // The default colour is passed on unchanged, not through Background, because here it is
        // the edited value: transparent black stays transparent black.
        color.Init(valueName, onColorChanged, defaultColor, prefKey, strategy ?? colorPrefsDataGatherer);
        return color;
    }

    public DebugToggleGroup CreateDebugToggleGroup(EasyDebugPage page, IEasyDebugGenericDataGatherer<int>? strategy = null)
    {
        var group = Create<DebugToggleGroup>(toggleGroupPrefab, page);
        // A group keeps its value through an int gatherer, by default the same object that serves
        // the int rows.
        group.SetSaveDataStrategy(strategy ?? intPrefsDataGatherer);
        page.RegisterToggleGroup(group);
        return group;
    }

    public DebugToggleGroup CreateDebugToggleGroup(EasyDebugPage page, string valueName, string prefKey = "", IEasyDebugGenericDataGatherer<int>? strategy = null) =>
        CreateDebugToggleGroup(page, strategy).Init(valueName, prefKey, strategy ?? intPrefsDataGatherer);

    public DebugToggleGroupToken CreateDebugToggleGroupToken(DebugToggleGroup group, string valueName, Action? onOptionEnabled)
    {
        ArgumentNullException.ThrowIfNull(group);
        // The group creates its own option, so no template of this factory is used and nothing is
        // registered with a page; only the group itself was registered.
        return group.CreateToggleOption(valueName, onOptionEnabled);
    }

    /// <summary>
    /// A button has an action but no value to keep, hence no store and no registration.
    /// </summary>
    public DebugButton CreateDebugButton(EasyDebugPage page) => Create<DebugButton>(debugButtonPrefab, page);

    public DebugButton CreateDebugButton(EasyDebugPage page, string valueName, Action? onButtonClicked) =>
        CreateDebugButton(page).Init(valueName, onButtonClicked);

    /// <summary>A camera editor laid out in the page's option container, its stored offsets loaded.</summary>
    public EasyDebugCamera CreateCameraDebug(EasyDebugPage page)
    {
        var camera = Create<EasyDebugCamera>(easyDebugCameraPrefab, page);
        // Unlike the other rows, the camera takes no strategy here; it is registered first and
        // then given the option container to lay itself out in.
        page.RegisterCameraSettings(camera);
        camera.Init(page.PageOptionContainer);
        return camera;
    }

    public EasyDebugCamera CreateCameraDebug(EasyDebugPage page, string cameraDescription, Action<Vector3>? onPositionChanged, Action<Vector3>? onRotationChanged, Action<float>? onFovChanged, bool bottomCameraSetting)
    {
        // Repeats the creation and registration instead of calling the short form, because that
        // one already runs Init and the camera would be initialised twice.
        var camera = Create<EasyDebugCamera>(easyDebugCameraPrefab, page);
        page.RegisterCameraSettings(camera);
        camera.Init(cameraDescription, page.PageOptionContainer, onPositionChanged, onRotationChanged, onFovChanged, bottomCameraSetting);
        return camera;
    }

    protected override void Awake()
    {
        // A later factory on the same thread replaces the earlier one here.
        Instance = this;
        var runtime = Runtime;
        // The ??= keeps any gatherer assigned before Awake, so a caller can swap a single store
        // and still get the key-value defaults for the rest.
        colorPrefsDataGatherer ??= new EasyDebugGenericPrefsDataGatherer<Color>(runtime);
        stringPrefsDataGatherer ??= new EasyDebugLabelPrefsDataGatherer(runtime);
        floatPrefsDataGatherer ??= new EasyDebugFloatPrefsDataGatherer(runtime);
        boolPrefsDataGatherer ??= new EasyDebugBoolPrefsDataGatherer(runtime);
        intPrefsDataGatherer ??= new EasyDebugIntPrefsDataGatherer(runtime);
    }

    /// <summary>Transparent black, which an unset colour is, means the rows' own white.</summary>
    private static Color Background(Color requested)
    {
        var d = new Vector4(requested.R, requested.G, requested.B, requested.A);
        // A squared length below 1e-10 means a length below 0.00001, so in effect all four
        // channels are zero. Opaque black (0, 0, 0, 1) has squared length 1 and is kept, as is any
        // colour with visible alpha.
        return d.LengthSquared() < 1e-10f ? Color.White : requested;
    }

    /// <summary>
    /// Shared path of every row: a null page is refused before anything is instantiated, then the
    /// template is checked, and RequireComponent fetches the row's typed component from the new
    /// copy.
    /// </summary>
    private T Create<T>(Template? template, EasyDebugPage page) where T : Component
    {
        ArgumentNullException.ThrowIfNull(page);
        return Instantiate(Require(template), page.PageOptionContainer.Transform).RequireComponent<T>();
    }

    /// <summary>
    /// The message identifies this factory but not which template field is null; the calling create
    /// method tells that.
    /// </summary>
    private Template Require(Template? template) => template ?? throw new InvalidOperationException($"{this} is missing a row template.");
}
