using System.Numerics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Fight;

/// <summary>
/// One strip of a floating bar, filled from its left end: a flat box whose drawn part is <see cref="FillAmount"/>
/// of <see cref="Width"/>. The strip's object is the bar's left end.
/// </summary>
public sealed class HpBarFill : Component
{
    public MeshRenderer? strip;

    public float Width { get; set; } = 1f;

    public float Height { get; set; } = 0.1f;

    private float fillAmount = 1f;

    /// <summary>The drawn share, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (v == fillAmount)
            {
                return;
            }
            fillAmount = v;
            Apply();
        }
    }

    public Color Color
    {
        get => strip?.Material.Color ?? Color.White;
        set
        {
            if (strip != null)
            {
                strip.Material.Color = value;
            }
        }
    }

    protected override void Awake() => Apply();

    private void Apply()
    {
        if (strip == null)
        {
            return;
        }
        // An empty strip is hidden rather than squashed flat.
        bool shown = fillAmount > 0f;
        if (strip.SceneObject.ActiveSelf != shown)
        {
            strip.SceneObject.SetActive(shown);
        }
        if (shown)
        {
            strip.Transform.LocalScale = new Vector3(Width * fillAmount, Height, 1f);
        }
    }
}
