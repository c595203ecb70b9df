namespace Dinoloop.Platform.Animation;

/// <summary>A parameter declared by a controller, with the value an animator starts from.</summary>
public readonly record struct AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f);
