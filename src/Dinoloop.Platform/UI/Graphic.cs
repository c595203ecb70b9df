using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.UI;

/// <summary>
/// Something drawn in a UI rect. The desktop draws it; the runtime hands it over through
/// <see cref="UISystem.CollectDrawList"/>. A disabled graphic is neither drawn nor hit.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? rectTransform;

    /// <summary>Tint and opacity; animated by colour and fade tweens.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic's rect (transparency does not matter).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rect this graphic fills; added with the graphic when the object has none.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (rectTransform == null || !rectTransform.Exists)
            {
                rectTransform = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
            }
            return rectTransform;
        }
    }

    /// <summary>The control that tints this graphic for its pressed and disabled states.</summary>
    internal Selectable? TintOwner { get; set; }

    /// <summary>Derived graphics that override this call it first.</summary>
    protected override void Awake() => _ = RectTransform;
}
