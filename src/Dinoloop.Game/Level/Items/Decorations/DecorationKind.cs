namespace Dinoloop.Game.Level.Items.Decorations;

/// <summary>The decoration behaviours a layout can place; each names the component that brings it to life.</summary>
public enum DecorationKind
{
    /// <summary>Spins about its own axis.</summary>
    AutoRotate,

    /// <summary>Moves back and forth to a point.</summary>
    AutoDoMove,

    /// <summary>Turns to face the camera from afar.</summary>
    BillboardVFX,

    /// <summary>Always faces the way the camera looks.</summary>
    LookToCamera,

    /// <summary>A decorative dinosaur, flying or idle.</summary>
    ForceFlyAnimationOnStart,

    /// <summary>A marker of boss levels.</summary>
    BossLevelObjectView,

    /// <summary>A marker of ordinary levels.</summary>
    NormalLevelObjectView,
}
