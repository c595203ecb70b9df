using System.Numerics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.UI;

/// <summary>
/// The base of the controls that react to the pointer: the interactable switch, the tint of the target graphic for
/// the pressed and disabled states, and an optional squash while pressed.
/// </summary>
/// <remarks>
/// The squash scales the object's <see cref="Scenes.Transform.LocalScale"/> while the pointer is down on it and over
/// it, and puts the scale back afterwards unless something else (a scale tween) changed it in the meantime.
/// </remarks>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? targetGraphic;
    private bool squashed;
    private Vector3 restScale;
    private Vector3 squashedScale;

    /// <summary>When false the control ignores the pointer and its graphic shows <see cref="DisabledColor"/>.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the control's state; the graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic != null && targetGraphic.TintOwner == this)
            {
                targetGraphic.TintOwner = null;
            }
            targetGraphic = value;
            if (value != null)
            {
                value.TintOwner = this;
            }
        }
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.88f, 0.88f, 0.88f);

    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f);

    /// <summary>Scale factor while pressed (1: no squash).</summary>
    public float PressedScale { get; set; } = 1f;

    public bool IsPointerInside { get; private set; }

    public bool IsPointerDown { get; private set; }

    /// <summary>Held down with the pointer over it.</summary>
    public bool IsPressed => IsPointerDown && IsPointerInside;

    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Interactable itself, active, and allowed by every canvas group above.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }
        IsPointerDown = true;
        UpdatePressedLook();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        UpdatePressedLook();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        UpdatePressedLook();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        UpdatePressedLook();
    }

    internal Color CurrentTint(bool groupsInteractable)
    {
        if (!Interactable || !groupsInteractable)
        {
            return DisabledColor;
        }
        return IsPressed ? PressedColor : NormalColor;
    }

    internal void CallSelected() => OnSelected();

    internal void CallDeselected() => OnDeselected();

    /// <summary>The control took the keyboard focus.</summary>
    protected virtual void OnSelected()
    {
    }

    /// <summary>The control lost the keyboard focus.</summary>
    protected virtual void OnDeselected()
    {
    }

    /// <summary>Derived controls that override this call it first.</summary>
    protected override void Awake() => FindTargetGraphic();

    /// <summary>Derived controls that override this call it first.</summary>
    protected override void Start() => FindTargetGraphic();

    /// <summary>Derived controls that override this call it first.</summary>
    protected override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        UpdatePressedLook();
        if (Runtime.UI.Selected == this)
        {
            Runtime.UI.SetSelected(null);
        }
    }

    private void FindTargetGraphic()
    {
        if (targetGraphic == null)
        {
            TargetGraphic = GetComponent<Graphic>();
        }
    }

    private void UpdatePressedLook()
    {
        bool want = IsPressed && PressedScale != 1f;
        if (want && !squashed)
        {
            restScale = Transform.LocalScale;
            squashedScale = restScale * PressedScale;
            Transform.LocalScale = squashedScale;
            squashed = true;
        }
        else if (!want && squashed)
        {
            squashed = false;
            if (Transform.LocalScale == squashedScale)
            {
                Transform.LocalScale = restScale;
            }
        }
    }
}
