using System.Numerics;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Game.Level.Authoring;

/// <summary>Level-editing aid: keeps an object on a path at a normalized position and a sideways offset.</summary>
public sealed class ClampToTheBezier : Component
{
    /// <summary>Normalized position on <see cref="spline"/>.</summary>
    public float offsetZ;

    /// <summary>World units along the world x axis.</summary>
    public float offsetX;

    public Spline? spline;

    /// <summary>Call after editing the values; the game never calls it.</summary>
    public void Apply()
    {
        if (spline != null)
        {
            Transform.Position = spline.GetPoint(offsetZ) + new Vector3(offsetX, 0f, 0f);
        }
    }
}
