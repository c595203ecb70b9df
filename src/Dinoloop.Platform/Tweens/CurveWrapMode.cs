namespace Dinoloop.Platform.Tweens;

/// <summary>What an <see cref="EaseCurve"/> does with a time outside its first and last key.</summary>
public enum CurveWrapMode
{
    /// <summary>The end value holds.</summary>
    Clamp,

    /// <summary>The curve starts over from its first key.</summary>
    Loop,

    /// <summary>The curve runs back to its first key, then forward again.</summary>
    PingPong,
}
