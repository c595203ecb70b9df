namespace Dinoloop.Platform.Animation;

/// <summary>Where an animator is within one of its states.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    /// <summary>Progress through the current cycle, 0 to 1: the fraction of a looping state, clamped for a one-shot.</summary>
    public float Phase => Loop ? NormalizedTime - MathF.Floor(NormalizedTime) : Math.Clamp(NormalizedTime, 0f, 1f);

    public bool IsName(string name) => Name == name;
}
