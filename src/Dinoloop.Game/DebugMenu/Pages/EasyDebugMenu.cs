using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Routines;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.DebugMenu.Pages;

/// <summary>
/// Opens and closes the debug menu and pages through it, one page at a time, wrapping at both ends; the page shown
/// last is remembered under "EasyDebugOpenPageNumber". It drives the tuning holder gameplay reads
/// (<see cref="Shell.Tuning.DebugMenu"/>): its open flag, and its opened and closed announcements.
/// </summary>
public sealed class EasyDebugMenu : Component
{
    /// <summary>Store key of the last shown page index.</summary>
    public const string EASY_DEBUG_PAGE_PREF_KEY = "EasyDebugOpenPageNumber";

    /// <summary>The animator boolean that is true while the menu is open.</summary>
    public const string ANIMATOR_OPEN = "easyDebugMenu";

    /// <summary>The holder gameplay reads the open flag and the debug clock from.</summary>
    public Shell.Tuning.DebugMenu? holder;

    public DebugMenuFactory? factory;

    /// <summary>The menu panel, shown while open.</summary>
    public SceneObject? easyDebugContainer;

    /// <summary>The button that opens the menu.</summary>
    public SceneObject? debugButton;

    public Animator? anim;

    /// <summary>The pages in creation order, and their containers (index-parallel).</summary>
    public List<EasyDebugPage> allCurrentDebugPages = new();

    public List<SceneObject> allCurrentDebugPagesContainer = new();

    public int currentPageIndex;

    /// <summary>Show the opening button once the menu exists (a normal run keeps it hidden).</summary>
    public bool showDebugButton;

    /// <summary>The title of a page to open by itself once it has been built (for a look at it); null for none.</summary>
    public string? openPageOnStart;

    /// <summary>Seconds of play before <see cref="openPageOnStart"/> opens.</summary>
    public float openPageDelay;

    private bool subscribed;

    public bool Open => holder?.Open ?? false;

    /// <summary>The page shown while open, if any.</summary>
    public EasyDebugPage? CurrentPage => Open && currentPageIndex >= 0 && currentPageIndex < allCurrentDebugPages.Count ? allCurrentDebugPages[currentPageIndex] : null;

    /// <summary>Opens the menu on the page shown last; bound to the debug button.</summary>
    public void OpenDebug()
    {
        holder?.RaiseDebugMenuOpened(true);
        debugButton?.SetActive(false);
        OpenEasyebugHandler();
        if (holder != null)
        {
            holder.Open = true;
        }
    }

    public void CloseDebug()
    {
        holder?.RaiseDebugMenuOpened(false);
        debugButton?.SetActive(true);
        easyDebugContainer?.SetActive(false);
        anim?.SetBool(ANIMATOR_OPEN, false);
        if (holder != null)
        {
            holder.Open = false;
        }
    }

    public void OnOpenDebugHandler(bool open)
    {
        if (holder != null)
        {
            holder.Open = open;
        }
    }

    public void HandleOnNextPage() => Turn(1);

    public void HandleOnPrevPage() => Turn(-1);

    /// <summary>Opens the menu on the page titled <paramref name="title"/>; false when there is none.</summary>
    public bool OpenPage(string title)
    {
        int index = allCurrentDebugPages.FindIndex(p => p.Description == title);
        if (index < 0)
        {
            return false;
        }
        Runtime.Store.SetInt(EASY_DEBUG_PAGE_PREF_KEY, index);
        if (Open)
        {
            ShowOnly(index);
        }
        else
        {
            OpenDebug();
        }
        return true;
    }

    /// <summary>Opens the page titled <paramref name="title"/> as soon as it has been built (it may come a frame or two late).</summary>
    public void OpenPageWhenBuilt(string title, float delaySeconds = 0f, float maxSeconds = 5f) => StartRoutine(WaitAndOpen(title, delaySeconds, maxSeconds));

    /// <summary>Takes in a new page: numbers every page again and listens to its close and paging buttons.</summary>
    public void OnNewPageCreatedHandler(EasyDebugPage newPage, SceneObject pageContainer)
    {
        Unlisten();
        allCurrentDebugPagesContainer.Add(pageContainer);
        allCurrentDebugPages.Add(newPage);
        for (int i = 0; i < allCurrentDebugPages.Count; i++)
        {
            var page = allCurrentDebugPages[i];
            page.UpdatePageIndex(i + 1);
            page.UpdatePagesCount(allCurrentDebugPages.Count);
            page.OnNextPageRequested += HandleOnNextPage;
            page.OnPrevPageRequested += HandleOnPrevPage;
            page.OnCloseDebugRequested += CloseDebug;
        }
    }

    protected override void Awake()
    {
        debugButton?.SetActive(false);
        // Listening from creation on, so even pages built before this menu's first frame are counted.
        if (factory != null)
        {
            factory.OnNewPageCreated += OnNewPageCreatedHandler;
            subscribed = true;
        }
    }

    protected override void Start()
    {
        if (showDebugButton && !Open)
        {
            debugButton?.SetActive(true);
        }
        if (openPageOnStart != null)
        {
            OpenPageWhenBuilt(openPageOnStart, openPageDelay);
        }
    }

    protected override void OnDestroy()
    {
        Unlisten();
        if (subscribed && factory != null && factory.Exists)
        {
            factory.OnNewPageCreated -= OnNewPageCreatedHandler;
        }
    }

    /// <summary>
    /// Shows the stored page. A stored index that names no page (the page count shrank, or the store was edited) opens
    /// the first page instead: the close and paging buttons live on the pages, so a menu without one could not be left.
    /// </summary>
    private void OpenEasyebugHandler()
    {
        easyDebugContainer?.SetActive(true);
        int count = allCurrentDebugPages.Count;
        int index = 0;
        if (count > 0 && Runtime.Store.HasKey(EASY_DEBUG_PAGE_PREF_KEY))
        {
            index = Runtime.Store.GetInt(EASY_DEBUG_PAGE_PREF_KEY);
        }
        if (index < 0 || index >= count)
        {
            index = 0;
        }
        anim?.SetBool(ANIMATOR_OPEN, true);
        if (count == 0)
        {
            return;
        }
        ShowOnly(index);
    }

    private void Turn(int by)
    {
        int count = allCurrentDebugPages.Count;
        if (count == 0)
        {
            return;
        }
        if (currentPageIndex >= 0 && currentPageIndex < count)
        {
            allCurrentDebugPagesContainer[currentPageIndex].SetActive(false);
        }
        currentPageIndex = ((currentPageIndex + by) % count + count) % count;
        Runtime.Store.SetInt(EASY_DEBUG_PAGE_PREF_KEY, currentPageIndex);
        OpenEasyebugHandler();
    }

    private void ShowOnly(int index)
    {
        for (int i = 0; i < allCurrentDebugPagesContainer.Count; i++)
        {
            if (i != index && allCurrentDebugPagesContainer[i].ActiveSelf)
            {
                allCurrentDebugPagesContainer[i].SetActive(false);
            }
        }
        allCurrentDebugPagesContainer[index].SetActive(true);
        currentPageIndex = index;
    }

    private void Unlisten()
    {
        foreach (var page in allCurrentDebugPages)
        {
            page.OnNextPageRequested -= HandleOnNextPage;
            page.OnPrevPageRequested -= HandleOnPrevPage;
            page.OnCloseDebugRequested -= CloseDebug;
        }
    }

    private IEnumerator<Wait> WaitAndOpen(string title, float delaySeconds, float maxSeconds)
    {
        if (delaySeconds > 0f)
        {
            yield return Wait.Seconds(delaySeconds);
        }
        float waited = 0f;
        while (!OpenPage(title) && waited < maxSeconds)
        {
            waited += Clock.UnscaledDeltaTime;
            yield return Wait.NextFrame;
        }
    }
}
