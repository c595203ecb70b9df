using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Game.Level.Items.Platforms;

/// <summary>A raised stretch of track reached from a <see cref="JumpingPad"/>; its end trigger drops the runner back.</summary>
public sealed class AirPlatform : Component
{
    public JumpingPad? pad;

    /// <summary>The path along the raised stretch.</summary>
    public Spline? spline;

    /// <summary>Where the runner drops to; empty means the level's main path.</summary>
    public Spline? pathToGo;

    /// <summary>Landing position on the path the runner drops to (normalized).</summary>
    public float mainPathNormalizeTEnd;
}
