using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Game.Progression;

/// <summary>
/// The reward roulette: while running, the arrow follows <see cref="curve"/> over time (the curve's own wrap keeps it
/// swinging; the time itself is never wrapped) and every change of the band under the arrow is announced, so the
/// advert button can always show what the player would get now.
/// </summary>
public sealed class Roulette : Component
{
    /// <summary>The bands along the arc, in the order they are looked up.</summary>
    public List<ResultData> resultData = new();

    /// <summary>Time of the swing, in seconds scaled by <see cref="speed"/>.</summary>
    public float currentTime;

    public BezierSlider? BezierSlider;

    /// <summary>The arrow's position over time.</summary>
    public EaseCurve curve = new(new CurveKey(0f, 0f), new CurveKey(1f, 1f)) { PreWrapMode = CurveWrapMode.PingPong, PostWrapMode = CurveWrapMode.PingPong };

    /// <summary>Seconds the roulette takes to appear and to go; its screen uses them, the swing does not.</summary>
    public float appearingTime = 0.8f;

    public float disappearingTime = 0.25f;

    public bool isRunning;

    /// <summary>The band last announced.</summary>
    public ResultData? lastResultData;

    /// <summary>Duration scale of the swing: the time advances by frame time / speed, so 2 swings half as fast.</summary>
    public float speed = 1f;

    /// <summary>A swing time to preview the arrow at, for tuning by eye.</summary>
    public float arrowPercentageDebug;

    /// <summary>Raised with the band under the arrow each time it changes.</summary>
    public event Action<ResultData>? OnSliderChangeCurrentResult;

    /// <summary>
    /// The band of an arrow position: the first with min &lt; position ≤ maxInclusive, or the first band when none
    /// holds it (an arrow on a band's upper bound belongs to it, on its lower bound to the band below).
    /// </summary>
    public static ResultData BandAt(IReadOnlyList<ResultData> bands, float position)
    {
        foreach (var band in bands)
        {
            if (band.min < position && position <= band.maxInclusive)
            {
                return band;
            }
        }
        return bands[0];
    }

    /// <summary>Starts the swing from its beginning.</summary>
    public void Show()
    {
        currentTime = 0f;
        isRunning = true;
    }

    /// <summary>Stops the arrow where it is.</summary>
    public void Stop() => isRunning = false;

    /// <summary>The band under the arrow now.</summary>
    public ResultData GetRouletteResultData() => BandAt(resultData, BezierSlider?.FillAmount ?? 0f);

    /// <summary>Puts the arrow where the swing is at <see cref="arrowPercentageDebug"/>.</summary>
    public void PreviewDebugArrow() => BezierSlider?.SetFillAmount(curve.Evaluate(arrowPercentageDebug));

    protected override void Update()
    {
        if (!isRunning)
        {
            return;
        }
        currentTime += 1f / speed * Clock.DeltaTime;
        BezierSlider?.SetFillAmount(curve.Evaluate(currentTime));
        var band = GetRouletteResultData();
        if (!ReferenceEquals(band, lastResultData))
        {
            lastResultData = band;
            OnSliderChangeCurrentResult?.Invoke(band);
        }
    }
}
