using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Game.OpenWorld;

/// <summary>One group slot of a map: where the group stands (this object's transform) and how its members are arranged.</summary>
public sealed class OpenWorldGroupFormationData : Component
{
    public EnemyGroupFormationType Formation = EnemyGroupFormationType.RANDOM;

    /// <summary>Radius of the random disc or of the circle, world units.</summary>
    public float RadiusOffset = 1.5f;

    /// <summary>Depth profile of the custom formation over 0 (first member) to 1 (last): 0 the front of the bounds, 1 the back.</summary>
    public EaseCurve CustomCurveFormation = EaseCurve.Linear();
}
