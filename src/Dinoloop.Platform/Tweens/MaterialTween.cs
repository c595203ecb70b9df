/*
 * Blends one material value from a start to an end. The constructor or Reuse stores the target and
 * the end; Startup later reads the start from the material, and Apply writes the blend for each
 * eased fraction. Startup has to run before Apply, or the blend begins at a default colour.
 */
using Dinoloop.Platform.Rendering;

namespace Dinoloop.Platform.Tweens;

/// <summary>Tint, emission or alpha of a material.</summary>
internal sealed class MaterialTween : Tweener
{
    private Material material;
    private MaterialProperty property;
    private Color from;
    private Color to;

    public MaterialTween(TweenEngine engine, Material material, MaterialProperty property, Color end, float duration)
        : base(engine, duration)
    {
        this.material = material;
        this.property = property;
        to = end;
        AssignTarget(material);
    }

    /// <summary>This object as a new tween (see the constructor), reused by the engine.</summary>
    internal MaterialTween Reuse(Material material, MaterialProperty property, Color end, float duration)
    {
        ResetForReuse(duration);
        this.material = material;
        this.property = property;
        from = default;
        to = end;
        AssignTarget(material);
        return this;
    }

    internal override void Startup()
    {
        // Alpha shares the tint branch, because its start is the A of material.Color.
        from = property == MaterialProperty.Emission ? material.Emission : material.Color;
        if (Relative)
        {
            // Turns the relative end into an absolute one in place, so Startup may run only once
            // per use. For alpha only A counts: a start of 0.75 with an offset of -0.25 ends at
            // 0.5.
            to = property == MaterialProperty.Alpha ? to.WithAlpha(from.A + to.A) : from + to;
        }
    }

    private protected override void Apply(float fraction)
    {
        switch (property)
        {
            case MaterialProperty.Color:
                material.Color = Color.LerpUnclamped(from, to, fraction);
                break;
            case MaterialProperty.Emission:
                material.Emission = Color.LerpUnclamped(from, to, fraction);
                break;
            case MaterialProperty.Alpha:
                // Only the alpha: the tint may be changed by someone else meanwhile.
                material.Color = material.Color.WithAlpha(from.A + (to.A - from.A) * fraction);
                break;
        }
    }
}
