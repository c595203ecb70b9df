using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.UI;

/// <summary>
/// The root of a UI tree, drawn over the 3D view on the logical 1080 × 1920 screen. Its rect covers the screen
/// (put it on a root object, or under an object that stays at the origin unscaled). Canvases draw in ascending
/// <see cref="SortOrder"/>, then in hierarchy order; a canvas inside another canvas is laid out and drawn as an
/// ordinary part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Higher orders draw on top and are hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>The canvas's rect, the whole logical screen.</summary>
    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected override void Awake() => RectTransform.Stretch();

    protected override void OnEnable() => Runtime.UI.Register(this);

    protected override void OnDisable() => Runtime.UI.Unregister(this);
}
