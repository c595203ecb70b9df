using Dinoloop.Platform.Rendering;

namespace Dinoloop.Platform.Tweens;

/// <summary>
/// Tweens of a material's tint, emission and alpha, made in the runtime stepping on this thread
/// (<see cref="GameRuntime.Current"/>). The material is the target. A material outlives objects, so a tween of one
/// shared with a dying object can be tied to it with <see cref="TweenSettings.SetLink"/>.
/// </summary>
public static class MaterialTweens
{
    public static Tween ColorTo(this Material material, Color end, float duration) => Make(material, MaterialProperty.Color, end, duration);

    /// <summary>Tweens the emission added after lighting (the hit and level-up flashes).</summary>
    public static Tween EmissionTo(this Material material, Color end, float duration) => Make(material, MaterialProperty.Emission, end, duration);

    /// <summary>Tweens the alpha of the tint only.</summary>
    public static Tween FadeTo(this Material material, float alpha, float duration) =>
        Make(material, MaterialProperty.Alpha, new Color(0f, 0f, 0f, alpha), duration);

    /// <summary>Kills the material's tweens (see <see cref="TweenEngine.KillTweens"/>); returns how many.</summary>
    public static int KillTweens(this Material material, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(material);
        return GameRuntime.Current.Tweens.KillTweens(material, complete);
    }

    private static Tween Make(Material material, MaterialProperty property, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        var engine = GameRuntime.Current.Tweens;
        return engine.Register(engine.Material(material, property, end, TweenEngine.CheckDuration(duration)));
    }
}
