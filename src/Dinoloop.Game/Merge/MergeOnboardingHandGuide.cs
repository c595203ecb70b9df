using Dinoloop.Game.Shell;
using Dinoloop.Game.Shell.Input;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Merge;

/// <summary>
/// Watches the merge screen for a player who does nothing and announces it after the idle time, again after every
/// further idle period; any touch, purchase or sale restarts the wait. Play ends it for the level.
/// </summary>
public sealed class MergeOnboardingHandGuide : Component
{
    public const string MERGE_ONBOARDING_HAND_GUIDE_PREF_KEY = "MergeOnboardingHandGuidePrefKey";

    /// <summary>The player has been idle for the idle time.</summary>
    public event Action? OnUserIsIdle;

    /// <summary>The player touched the screen, bought a dinosaur or sold one.</summary>
    public event Action? OnUserInteracted;

    public PlayerIdleMergeChecker? playerIdleMergeChecker;

    public MergeUI? mergeUI;

    /// <summary>Hidden when Play is pressed.</summary>
    public SceneObject? hand;

    /// <summary>Idle period from the second level on, seconds.</summary>
    public float idleTime = 5f;

    /// <summary>Idle period on the very first level, seconds.</summary>
    public float idleTimeTutorialLevel = 2f;

    private InputManager? boundInput;
    private MergeUI? boundUI;
    private bool pending;

    /// <summary>Whether Play was pressed on a board with the guide; written, not read.</summary>
    public bool HasCompletedMergeOnboardingHandGuide
    {
        get => Runtime.Store.GetInt(MERGE_ONBOARDING_HAND_GUIDE_PREF_KEY, 0) == 1;
        set => Runtime.Store.SetInt(MERGE_ONBOARDING_HAND_GUIDE_PREF_KEY, value ? 1 : 0);
    }

    /// <summary>True while an idle check is scheduled; for tools and tests.</summary>
    public bool IsTiming => pending;

    /// <summary>Starts (or restarts) watching; safe to call again.</summary>
    public void Init()
    {
        Unbind();
        Bind();
        StartCheckingIdleUser();
    }

    public void Bind()
    {
        var input = InputManager.Instance;
        if (input != null)
        {
            input.OnTapEv += OnInteractedHandler;
            input.OnReleaseEv += OnInteractedHandler;
            input.OnHoldEv += OnInteractedHandler;
            boundInput = input;
        }
        if (mergeUI != null)
        {
            mergeUI.OnRelaseTrash += OnInteractedHandler;
            mergeUI.OnBuyDino += OnBuyDino;
            mergeUI.OnPlay += OnPlayClickedHandler;
            boundUI = mergeUI;
        }
    }

    public void Unbind()
    {
        if (boundInput != null)
        {
            boundInput.OnTapEv -= OnInteractedHandler;
            boundInput.OnReleaseEv -= OnInteractedHandler;
            boundInput.OnHoldEv -= OnInteractedHandler;
            boundInput = null;
        }
        if (boundUI != null)
        {
            boundUI.OnRelaseTrash -= OnInteractedHandler;
            boundUI.OnBuyDino -= OnBuyDino;
            boundUI.OnPlay -= OnPlayClickedHandler;
            boundUI = null;
        }
        CancelCheck();
    }

    public void StartCheckingIdleUser()
    {
        CancelCheck();
        CheckForIdleUser();
    }

    public void CheckForIdleUser()
    {
        var updates = Updates;
        if (updates == null)
        {
            return;
        }
        float wait = MergeManager.PersistentLevel(Runtime) == 0 ? idleTimeTutorialLevel : idleTime;
        updates.ExecuteActionAfterSeconds(wait, IsIdleNotify);
        pending = true;
    }

    /// <summary>The idle time ran out: announced unless a drag is going on; the next check is scheduled either way.</summary>
    public void IsIdleNotify()
    {
        pending = false;
        if (mergeUI?.MergeManager?.grabbedDino == null)
        {
            OnUserIsIdle?.Invoke();
        }
        CancelCheck();
        CheckForIdleUser();
    }

    public void OnInteractedHandler()
    {
        OnUserInteracted?.Invoke();
        StartCheckingIdleUser();
    }

    public void OnBuyDino(int type, bool reward) => OnInteractedHandler();

    public void OnPlayClickedHandler()
    {
        hand?.SetActive(false);
        Stop();
        Unbind();
        HasCompletedMergeOnboardingHandGuide = true;
    }

    public void Stop()
    {
        Unbind();
        playerIdleMergeChecker?.Stop();
    }

    protected override void OnDestroy()
    {
        CancelCheck();
        Unbind();
    }

    private UpdateService? Updates => Runtime.Instances.Get<UpdateService>() is { Exists: true } u ? u : null;

    private void CancelCheck()
    {
        if (pending)
        {
            Updates?.CancelAction(IsIdleNotify);
        }
        pending = false;
    }
}
