using System.Numerics;
using Dinoloop.Game.Shell;
using Dinoloop.Platform.Routines;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Game.Progression;

/// <summary>
/// One coin flying across the screen when a reward is paid: it bursts out a little, pauses, then homes in on the
/// balance label and disappears.
/// </summary>
public sealed class CoinParticle : Component
{
    private const float BURST_RATE = 5f;
    private const float PAUSE = 0.3f;
    private const float HOMING_RATE = 3f;
    private const int MIN_BURST = 40;
    private const int MAX_BURST = 200;

    /// <summary>Raised when the coin arrives, just before it is destroyed.</summary>
    public event Action<CoinParticle>? OnCoinReach;

    /// <summary>The coin's picture, hidden until the flight starts.</summary>
    public SceneObject? coinImage;

    /// <summary>Progress curve of both legs of the flight; linear when empty.</summary>
    public EaseCurve? curve;

    /// <summary>Flies to <paramref name="to"/> after <paramref name="delay"/> seconds.</summary>
    public void GoTo(Transform to, float delay) => StartRoutine(Fly(to, delay));

    private IEnumerator<Wait> Fly(Transform to, float delay)
    {
        yield return Wait.Seconds(delay);
        coinImage?.SetActive(true);

        var start = Transform.Position;
        var end = start + RandomPoints.InsideUnitSphere(Runtime.Random) * Runtime.Random.Range(MIN_BURST, MAX_BURST);
        foreach (var step in Leg(start, end, BURST_RATE))
        {
            yield return step;
        }

        yield return Wait.Seconds(PAUSE);

        start = Transform.Position;
        end = to.Position;
        foreach (var step in Leg(start, end, HOMING_RATE))
        {
            yield return step;
        }

        OnCoinReach?.Invoke(this);
        Destroy(SceneObject);
    }

    private IEnumerable<Wait> Leg(Vector3 start, Vector3 end, float rate)
    {
        for (float t = 0f; t < 1f; t += rate * Clock.DeltaTime)
        {
            float k = curve?.Evaluate(t) ?? t;
            Transform.Position = Vector3.Lerp(start, end, Math.Clamp(k, 0f, 1f));
            yield return Wait.NextFrame;
        }
    }
}
