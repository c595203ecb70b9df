using System.Numerics;
using Dinoloop.Platform;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Shell.Input;

/// <summary>
/// The game's one touch surface: a full-screen target behind every other control that turns presses, holds and
/// drags into gameplay events. The first one created wins and lives across scene loads; later ones remove themselves.
/// </summary>
public sealed class InputManager : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Screen pixels a drag must travel along x or y to count as a swipe.</summary>
    public float minSwipeDistance = UISystem.DRAG_THRESHOLD;

    /// <summary>True while a press is in progress.</summary>
    public bool isHolding;

    /// <summary>Where the current drag started (the platform reports a drag only past its threshold, so not the press point).</summary>
    public Vector2 startDragPosition;

    /// <summary>Where the current press went down; recorded only.</summary>
    public Vector2 startHoldPos;

    /// <summary>The manager of the running game, or null before one exists or once it is destroyed.</summary>
    public static InputManager? Instance => GameRuntime.CurrentOrNull?.Instances.Get<InputManager>();

    /// <summary>A press began.</summary>
    public event Action? OnTapEv;

    /// <summary>The press ended.</summary>
    public event Action? OnReleaseEv;

    /// <summary>Once per frame update while pressed, from the update after the press on.</summary>
    public event Action? OnHoldEv;

    /// <summary>A drag ended, with its direction.</summary>
    public event Action<SwipeType>? OnSwipeEv;

    /// <summary>Pointer position minus the drag's start, in screen pixels.</summary>
    public event Action<Vector2>? OnDragEv;

    /// <summary>Pointer movement since the previous drag notification, in screen pixels.</summary>
    public event Action<Vector2>? OnDragEvDelta;

    /// <summary>Drops every subscriber: of the six events, since nothing outside should hear a half-cleared surface.</summary>
    public void Clear()
    {
        OnTapEv = null;
        OnReleaseEv = null;
        OnHoldEv = null;
        OnSwipeEv = null;
        OnDragEv = null;
        OnDragEvDelta = null;
    }

    /// <summary>The swipe of a drag from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static SwipeType Classify(Vector2 start, Vector2 end, float minSwipeDistance)
    {
        float dx = MathF.Abs(end.X - start.X);
        float dy = MathF.Abs(end.Y - start.Y);
        if (dx <= minSwipeDistance && dy <= minSwipeDistance)
        {
            return SwipeType.None;
        }
        if (dx > dy)
        {
            return end.X < start.X ? SwipeType.Left : SwipeType.Right;
        }
        return start.Y > end.Y ? SwipeType.Down : SwipeType.Up;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        var updates = UpdateServiceOfThisGame();
        if (isHolding || updates == null)
        {
            return;
        }
        startDragPosition = eventData.Position;
        startHoldPos = eventData.PressPosition;
        isHolding = true;
        OnTapEv?.Invoke();
        updates.AddActionToUpdate(HoldUpdate);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        var updates = UpdateServiceOfThisGame();
        if (updates == null)
        {
            return;
        }
        updates.CancelAction(HoldUpdate);
        isHolding = false;
        OnReleaseEv?.Invoke();
    }

    public void OnBeginDrag(PointerEventData eventData) => startDragPosition = eventData.Position;

    public void OnDrag(PointerEventData eventData)
    {
        OnDragEv?.Invoke(eventData.Position - startDragPosition);
        OnDragEvDelta?.Invoke(eventData.Delta);
    }

    public void OnEndDrag(PointerEventData eventData) =>
        OnSwipeEv?.Invoke(Classify(startDragPosition, eventData.Position, minSwipeDistance));

    protected override void Awake()
    {
        if (!Runtime.Instances.PublishFirst(this))
        {
            return;
        }
        Runtime.Scenes.MarkPersistent(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (Runtime.Instances.Withdraw(this))
        {
            UpdateServiceOfThisGame()?.CancelAction(HoldUpdate);
        }
    }

    internal int TapSubscriberCount => OnTapEv?.GetInvocationList().Length ?? 0;

    private void HoldUpdate() => OnHoldEv?.Invoke();

    // The manager outlives the level scenes, so the service it last used may be gone already.
    private UpdateService? UpdateServiceOfThisGame() => Runtime.Instances.Get<UpdateService>() is { Exists: true } service ? service : null;
}
