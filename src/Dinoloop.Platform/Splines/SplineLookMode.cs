namespace Dinoloop.Platform.Splines;

/// <summary>How a <see cref="SplineWalker"/> turns its object.</summary>
public enum SplineLookMode
{
    /// <summary>The walker leaves the rotation alone.</summary>
    None = 0,

    /// <summary>Turns towards looking along the path (backwards when the speed is negative), the normal up.</summary>
    Forward = 1,

    /// <summary>Turns towards the rotation stored along the spline, turned further by the look offset.</summary>
    ExtraData = 2,
}
