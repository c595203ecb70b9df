using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Shell.Screens;

/// <summary>
/// Base of every popup. Its animator plays the opening state as soon as the popup appears and calls
/// <see cref="AnimatorInvokeOpen"/> at its end; <see cref="Close"/> fires <see cref="TRANSITION_OUT_TRIGGER"/>, whose
/// closing state calls <see cref="AnimatorInvokeClose"/> at its end. The UI service then destroys the popup.
/// </summary>
public abstract class BasePopUp : Component, IAnimatorEventReceiver
{
    /// <summary>The animator trigger that starts the closing animation.</summary>
    public const string TRANSITION_OUT_TRIGGER = "DoTransitionOut";

    /// <summary>The animation event at the end of the opening animation.</summary>
    public const string OPEN_EVENT = nameof(AnimatorInvokeOpen);

    /// <summary>The animation event at the end of the closing animation.</summary>
    public const string CLOSE_EVENT = nameof(AnimatorInvokeClose);

    /// <summary>The animator of the popup's own object, fetched at creation.</summary>
    protected Animator? anim;

    /// <summary>Raised when closing starts.</summary>
    public event Action<BasePopUp>? OnBeforeClose;

    /// <summary>Raised when the closing animation has ended.</summary>
    public event Action<BasePopUp>? OnClose;

    /// <summary>Raised when opening starts, before the controls are switched on.</summary>
    public event Action<BasePopUp>? OnBeforeOpened;

    /// <summary>Raised when the opening animation has ended.</summary>
    public event Action<BasePopUp>? OnOpened;

    /// <summary>Switches all the popup's controls at once; the group on the popup's own object unless authored otherwise.</summary>
    public CanvasGroup? CanvasGroup { get; private set; }

    /// <summary>True from <see cref="Close"/> on: the popup is on its way out and takes no input.</summary>
    public bool IsClosing { get; private set; }

    /// <summary>True once the opening animation has ended.</summary>
    public bool IsOpened { get; private set; }

    /// <summary>Shows the popup: raises <see cref="OnBeforeOpened"/>, then switches its controls on.</summary>
    public virtual void Open()
    {
        OnBeforeOpened?.Invoke(this);
        SetInteractablesActive(true);
    }

    /// <summary>Starts closing: raises <see cref="OnBeforeClose"/>, switches the controls off and plays the closing animation.</summary>
    public virtual void Close()
    {
        IsClosing = true;
        OnBeforeClose?.Invoke(this);
        SetInteractablesActive(false);
        (anim ?? throw new InvalidOperationException($"{this} has no animator.")).SetTrigger(TRANSITION_OUT_TRIGGER);
    }

    public virtual void SetInteractablesActive(bool active)
    {
        (CanvasGroup ?? throw new InvalidOperationException($"{this} has no canvas group.")).Interactable = active;
    }

    /// <summary>Called by the opening animation at its end.</summary>
    public void AnimatorInvokeOpen()
    {
        IsOpened = true;
        OnOpened?.Invoke(this);
    }

    /// <summary>Called by the closing animation at its end.</summary>
    public void AnimatorInvokeClose() => OnClose?.Invoke(this);

    /// <summary>Lets a template point the popup at a group other than its own.</summary>
    internal void SetCanvasGroup(CanvasGroup group) => CanvasGroup = group;

    void IAnimatorEventReceiver.OnAnimatorEvent(string name)
    {
        switch (name)
        {
            case OPEN_EVENT:
                AnimatorInvokeOpen();
                break;
            case CLOSE_EVENT:
                AnimatorInvokeClose();
                break;
        }
    }

    protected override void Awake()
    {
        CanvasGroup ??= GetComponent<CanvasGroup>();
        anim = GetComponent<Animator>();
    }
}
