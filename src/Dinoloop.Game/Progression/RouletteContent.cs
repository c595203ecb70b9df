using Dinoloop.Game.Content;
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Game.Progression;

/// <summary>content/progression/roulette.json: the reward roulette's bands and the swing of its arrow.</summary>
public sealed record RouletteContent : IContentRecord
{
    /// <summary>The file, relative to the content folder.</summary>
    public const string PATH = "progression/roulette.json";

    /// <summary>Duration scale of the swing: 2 swings half as fast.</summary>
    public float Speed { get; init; } = 1f;

    /// <summary>What the curve does past its last key; the roulette never wraps its time itself.</summary>
    public CurveWrapMode Wrap { get; init; } = CurveWrapMode.PingPong;

    public required IReadOnlyList<RouletteKeyContent> Curve { get; init; }

    public required IReadOnlyList<RouletteBandContent> Bands { get; init; }

    public void Validate(ContentValidator v)
    {
        v.Require(float.IsFinite(Speed) && Speed > 0f, "$.speed", $"{Speed} is not a duration scale above 0");
        // A clamped curve would stop the arrow for good after one sweep.
        v.Require(Wrap != CurveWrapMode.Clamp, "$.wrap", "the arrow must keep moving: Loop or PingPong");
        v.Require(Curve.Count >= 2, "$.curve", "a swing needs at least two keys");
        for (int i = 0; i < Curve.Count; i++)
        {
            var k = Curve[i];
            v.Require(float.IsFinite(k.Time) && (i == 0 || k.Time > Curve[i - 1].Time), $"$.curve[{i}].time", $"time {k.Time} does not come after the key before it");
            v.Require(k.Value is >= 0f and <= 1f, $"$.curve[{i}].value", $"{k.Value} is off the arc (0 to 1)");
        }
        v.RequireNotEmpty(Bands, "$.bands", "the roulette needs at least one band");
        for (int i = 0; i < Bands.Count; i++)
        {
            var b = Bands[i];
            string at = $"$.bands[{i}]";
            v.Require(b.Min is >= 0f and < 1f, at + ".min", $"{b.Min} is off the arc (0 to 1)");
            v.Require(b.MaxInclusive > b.Min && b.MaxInclusive <= 1f, at + ".maxInclusive", $"{b.MaxInclusive} must lie above min {b.Min} and at most 1");
            v.Require(b.Multiplier >= 1, at + ".multiplier", $"multiplier {b.Multiplier} would pay less than the reward");
        }
    }

    /// <summary>The bands as the roulette holds them, in file order.</summary>
    public List<ResultData> ToResultData() =>
        Bands.Select(b => new ResultData { min = b.Min, maxInclusive = b.MaxInclusive, multiplier = b.Multiplier }).ToList();

    /// <summary>A new curve of the swing with the file's wrap past its ends.</summary>
    public EaseCurve ToCurve() => new(Curve.Select(k => new CurveKey(k.Time, k.Value))) { PreWrapMode = Wrap, PostWrapMode = Wrap };
}
