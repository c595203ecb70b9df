namespace Dinoloop.Platform.Tweens;

/// <summary>Runs every live tween once per frame, after the updates.</summary>
public sealed class TweenEngine
{
    internal TweenEngine(GameRuntime runtime)
    {
        Runtime = runtime;
    }

    internal GameRuntime Runtime { get; }

    internal void Step(float deltaTime, float unscaledDeltaTime)
    {
        _ = deltaTime;
        _ = unscaledDeltaTime;
    }
}
