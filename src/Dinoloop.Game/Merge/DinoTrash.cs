using Dinoloop.Game.Shell.Input;
using Dinoloop.Game.Shell.Tuning;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Merge;

/// <summary>
/// The sell zone of the merge screen. It hears every release of the touch surface from the level's start, before
/// the board's own release handler (subscribed at each tap), so a dinosaur dropped here is sold before the board
/// would put it back.
/// </summary>
public sealed class DinoTrash : Component
{
    /// <summary>A touch ended inside the zone.</summary>
    public event Action? OnReleaseTrash;

    public Animator? anim;

    /// <summary>The zone on the screen.</summary>
    public RectTransform? sellArea;

    private MergeManager? board;
    private InputManager? input;

    /// <summary>Hooks the board's grab and release; they change nothing here.</summary>
    public void Setup()
    {
        if (board != null)
        {
            board.OnGrabDino -= OnDinoGrabbed;
            board.OnReleaseDino -= OnDinoRelease;
        }
        board = GetComponentInParent<MergeUI>()?.MergeManager;
        if (board != null)
        {
            board.OnGrabDino += OnDinoGrabbed;
            board.OnReleaseDino += OnDinoRelease;
        }
    }

    /// <summary>Raises <see cref="OnReleaseTrash"/> when the finger left the screen inside the zone.</summary>
    public void CheckInSellZone()
    {
        bool on = DebugZolbar.Instance?.TrashOn ?? true;
        if (!on || !SceneObject.ActiveInHierarchy || sellArea == null)
        {
            return;
        }
        if (sellArea.Rect.Contains(Runtime.Pointer.Position))
        {
            OnReleaseTrash?.Invoke();
        }
    }

    protected override void Start()
    {
        input = InputManager.Instance;
        if (input != null)
        {
            input.OnReleaseEv += CheckInSellZone;
        }
    }

    protected override void OnDestroy()
    {
        if (input != null)
        {
            input.OnReleaseEv -= CheckInSellZone;
        }
        if (board != null)
        {
            board.OnGrabDino -= OnDinoGrabbed;
            board.OnReleaseDino -= OnDinoRelease;
        }
    }

    private void OnDinoGrabbed()
    {
    }

    private void OnDinoRelease()
    {
    }
}
