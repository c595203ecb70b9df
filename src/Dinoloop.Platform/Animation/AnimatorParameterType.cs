namespace Dinoloop.Platform.Animation;

/// <summary>What kind of value an animator parameter holds.</summary>
public enum AnimatorParameterType
{
    Bool,
    Float,
    Integer,

    /// <summary>A boolean that stays set until a transition that tests it is taken (or it is reset).</summary>
    Trigger,
}
