using Dinoloop.Game.Shell.Events;
using Dinoloop.Game.Shell.Tuning;
using Dinoloop.Platform.Json;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.DebugMenu.Pages;

/// <summary>
/// Builds the camera page and the generic page once the menu exists: a camera editor for the main camera whose
/// offsets go to the camera-offset holder, and the buttons and switches every level has (reload, reset the save,
/// copy and paste every page through the clipboard, previous and next level, the frame-rate counter, hiding the
/// debug button).
/// </summary>
public sealed class GenericSettingsPage : Component
{
    public const string GENERIC_DEBUG_CATEGORY_NAME = "Generic Settings";

    public const string CAMERA_DEBUG_CATEGORY_NAME = "Camera Settings";

    /// <summary>The camera editor's name, in its storage keys too.</summary>
    public const string MAIN_CAMERA = "Main Camera";

    /// <summary>Logged when pasting fails, whatever the reason.</summary>
    public const string PASTE_FAILED = "Couldn't parse the clipboard";

    /// <summary>Where the camera offsets go (the run camera's holder in a level scene).</summary>
    public DebugCameraOffsets? offsets;

    /// <summary>The holder whose initialisation announces that pages may be built.</summary>
    public Shell.Tuning.DebugMenu? debugMenu;

    public DebugMenuFactory? factory;

    /// <summary>The menu; its pages are the ones copy and paste cover.</summary>
    public EasyDebugMenu? menu;

    public SceneObject? fpsGraphContainer;

    /// <summary>Faded out by the "Hide Debug Btn" switch.</summary>
    public CanvasGroup? debugButtonCanvasGroup;

    /// <summary>Offer the "Hide Debug Btn" switch.</summary>
    public bool withHideDebugButton = true;

    /// <summary>Called after "Load Next Level" asked for the next level: the level flow records the layout just played.</summary>
    public Action? onNextLevelLoaded;

    /// <summary>Every page the factory announced since this component was created, in order.</summary>
    public List<EasyDebugPage> allCurrentDebugPages = new();

    private bool listening;

    public EasyDebugPage? CameraDebugSettings { get; set; }

    public EasyDebugPage? GenericDebugSettings { get; set; }

    /// <summary>The system clipboard's text (empty without one).</summary>
    public string Clipboard
    {
        get => Runtime.Services.TryGet<IClipboard>()?.Text ?? "";
        set
        {
            var clipboard = Runtime.Services.TryGet<IClipboard>();
            if (clipboard == null)
            {
                Runtime.Log.Error("There is no clipboard to copy the settings to.");
                return;
            }
            clipboard.Text = value;
        }
    }

    /// <summary>Builds the two pages; the holder's initialisation calls it.</summary>
    public void BuildPages()
    {
        var f = factory ?? throw new InvalidOperationException($"{this} has no page factory.");
        CameraDebugSettings = f.CreateDebugCategory(CAMERA_DEBUG_CATEGORY_NAME, false);
        f.CreateCameraDebug(CameraDebugSettings, MAIN_CAMERA, OnMainPositionChange, OnMainRotationChange, OnMainFovChange, true);

        var page = GenericDebugSettings = f.CreateDebugCategory(GENERIC_DEBUG_CATEGORY_NAME, true);
        f.CreateDebugButton(page, "Reload Current Scene", ReloadSceneHandler);
        f.CreateDebugButton(page, "Reset Player Prefs", ResetPrefsHandler);
        f.CreateDebugButton(page, "Copy Settings", CopyData);
        f.CreateDebugButton(page, "Paste Settings", PasteData);
        f.CreateDebugButton(page, "Load Prev Level", LoadPrevLevel);
        f.CreateDebugButton(page, "Load Next Level", LoadNextLevel);
        if (withHideDebugButton)
        {
            f.CreateSwitchDebug(page, "Hide Debug Btn", OnHideShowDebugBtnClickedHandler, "", null, false);
        }
        f.CreateSwitchDebug(page, "Toggle FPS Counter", ToggleFPSCounter, "", null, false);
    }

    public void ReloadSceneHandler() => Bus.Dispatch(new ForceReloadLevelEvent());

    /// <summary>Forgets everything the game saved, not only the debug values.</summary>
    public void ResetPrefsHandler() => Runtime.Store.DeleteAll();

    public void LoadPrevLevel()
    {
        Bus.Dispatch(new ForceOverrideUserLevelEvent(-1));
        Bus.Dispatch(new ForceReloadLevelEvent());
    }

    public void LoadNextLevel()
    {
        Bus.Dispatch(new ForceOverrideUserLevelEvent(1));
        Bus.Dispatch(new ForceReloadLevelEvent());
        onNextLevelLoaded?.Invoke();
    }

    /// <summary>Puts the values of every page on the clipboard as one JSON text.</summary>
    public void CopyData()
    {
        var data = new DebugData { pagesData = Pages.Select(p => p.GetPageData()).ToList() };
        Clipboard = JsonText.Serialize(data, "the debug settings");
    }

    /// <summary>
    /// Gives page i the i-th entry of the clipboard's settings. Any failure (text that is not such settings, too few
    /// entries, an entry longer than its page) is logged; the pages handled before it keep what they were given.
    /// </summary>
    public void PasteData()
    {
        try
        {
            var data = JsonText.Deserialize<DebugData>(Clipboard, "the clipboard");
            var pages = Pages;
            var entries = data.pagesData ?? throw new ArgumentException("the clipboard holds no pages");
            for (int i = 0; i < pages.Count; i++)
            {
                pages[i].SetPageData(entries[i]);
            }
        }
        catch (Exception ex) when (ex is JsonTextException or ArgumentException)
        {
            Runtime.Log.Error(PASTE_FAILED);
        }
    }

    public void ToggleFPSCounter(bool show) => fpsGraphContainer?.SetActive(show);

    public void OnHideShowDebugBtnClickedHandler(bool hideDebug)
    {
        if (debugButtonCanvasGroup != null)
        {
            debugButtonCanvasGroup.Alpha = hideDebug ? 0f : 1f;
        }
    }

    protected override void Awake()
    {
        if (debugMenu != null)
        {
            debugMenu.OnDebugMenuInitialized += BuildPages;
        }
        // From creation on, so this component's own pages are among those copied.
        if (factory != null)
        {
            factory.OnNewPageCreated += OnNewPageCreatedHandler;
            listening = true;
        }
    }

    protected override void OnDestroy()
    {
        if (debugMenu != null)
        {
            debugMenu.OnDebugMenuInitialized -= BuildPages;
        }
        if (listening && factory != null && factory.Exists)
        {
            factory.OnNewPageCreated -= OnNewPageCreatedHandler;
        }
    }

    private IReadOnlyList<EasyDebugPage> Pages => allCurrentDebugPages;

    private static GameEventSystem Bus => DefaultGameEventSystemManager.Instance.GameEventSystem;

    private void OnNewPageCreatedHandler(EasyDebugPage page, SceneObject container) => allCurrentDebugPages.Add(page);

    private void OnMainPositionChange(System.Numerics.Vector3 offset) => offsets?.ChangeMainCameraOffsetPosition(offset);

    private void OnMainRotationChange(System.Numerics.Vector3 offset) => offsets?.ChangeMainCameraOffsetRotation(offset);

    private void OnMainFovChange(float offset) => offsets?.ChangeMainCameraOffsetFOV(offset);
}
