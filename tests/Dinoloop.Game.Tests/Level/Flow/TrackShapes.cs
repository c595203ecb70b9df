using System.Numerics;
using Dinoloop.Game.Level.Items.Platforms;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Game.Tests.Level.Flow;

/// <summary>
/// Names the shape of a layout's track from its geometry: the bends and their sharpness along the main track, its
/// hills, and the forks and jumps its items lay out. A layout may have several features; its shape is the most
/// telling one.
/// </summary>
public static class TrackShapes
{
    public const string SPLIT_AND_JOIN = "split-and-join";
    public const string SKY_JUMPS = "sky jumps";
    public const string HAIRPIN = "hairpin";
    public const string CHICANE = "chicane";
    public const string WIDE_SWEEP = "wide sweep";
    public const string STRAIGHT_WITH_HILLS = "long straight with hills";
    public const string SWEEPING_S = "S-curve";

    private const float STEP = 2f;

    /// <summary>Every feature the layout shows, most telling first.</summary>
    public static IReadOnlyList<string> Features(LevelLayout layout)
    {
        var test = new TestRuntime();
        var spline = new Platform.Scenes.SceneObject(test.Runtime, "Track").AddComponent<Spline>();
        spline.SetControlPoints(layout.Track);
        int n = Math.Max(2, (int)(spline.Length / STEP));
        var heading = new float[n + 1];
        var height = new float[n + 1];
        for (int i = 0; i <= n; i++)
        {
            var tangent = spline.GetTangent(i / (float)n);
            heading[i] = MathF.Atan2(tangent.X, tangent.Z) * 180f / MathF.PI;
            height[i] = spline.GetPoint(i / (float)n).Y;
        }
        // Unwrapped, so a turn through ±180 degrees keeps counting.
        for (int i = 1; i <= n; i++)
        {
            while (heading[i] - heading[i - 1] > 180f)
            {
                heading[i] -= 360f;
            }
            while (heading[i] - heading[i - 1] < -180f)
            {
                heading[i] += 360f;
            }
        }
        float Turn(int from, int to) => heading[Math.Min(to, n)] - heading[Math.Max(from, 0)];
        int Steps(float distance) => (int)(distance / STEP);

        var features = new List<string>();
        if (layout.ItemsOf<BonusPlatformItem>().Any(p => Forks(layout, p, spline)))
        {
            features.Add(SPLIT_AND_JOIN);
        }
        if (layout.ItemsOf<JumpingPadItem>().Count() >= 2)
        {
            features.Add(SKY_JUMPS);
        }
        bool hairpin = Enumerable.Range(0, n).Any(i => MathF.Abs(Turn(i, i + Steps(80f))) >= 150f);
        if (hairpin)
        {
            features.Add(HAIRPIN);
        }
        // Sharp bends: runs of steady turning of at least 8 degrees every 10 units, one way, short and strong.
        var bends = new List<(int From, int To, float Sign)>();
        int w = Steps(10f);
        for (int i = 0; i + w <= n;)
        {
            float turn = Turn(i, i + w);
            if (MathF.Abs(turn) < 8f)
            {
                i++;
                continue;
            }
            int j = i;
            while (j + w <= n && MathF.Abs(Turn(j, j + w)) >= 8f && MathF.Sign(Turn(j, j + w)) == MathF.Sign(turn))
            {
                j++;
            }
            float total = MathF.Abs(Turn(i, j + w));
            if (total >= 25f && (j + w - i) * STEP <= 60f)
            {
                bends.Add((i, j + w, MathF.Sign(turn)));
            }
            i = j + 1;
        }
        int reversals = bends.Zip(bends.Skip(1)).Count(p => p.First.Sign != p.Second.Sign && (p.Second.From - p.First.To) * STEP <= 40f);
        if (!hairpin && reversals >= 3)
        {
            features.Add(CHICANE);
        }
        // One long bend the same way, gentle all along.
        for (int i = 0; i + Steps(300f) <= n; i++)
        {
            float turn = Turn(i, i + Steps(300f));
            bool gentle = Enumerable.Range(i, Steps(300f) - Steps(25f)).All(j => MathF.Abs(Turn(j, j + Steps(25f))) < 20f);
            if (MathF.Abs(turn) >= 90f && gentle)
            {
                features.Add(WIDE_SWEEP);
                break;
            }
        }
        for (int i = 0; i + Steps(150f) <= n; i++)
        {
            var stretch = Enumerable.Range(i, Steps(150f) + 1).ToList();
            float bend = stretch.Max(j => heading[j]) - stretch.Min(j => heading[j]);
            float rise = stretch.Max(j => height[j]) - stretch.Min(j => height[j]);
            if (bend < 15f && rise >= 5f)
            {
                features.Add(STRAIGHT_WITH_HILLS);
                break;
            }
        }
        if (features.Count == 0)
        {
            features.Add(SWEEPING_S);
        }
        return features;
    }

    public static string Shape(LevelLayout layout) => Features(layout)[0];

    // A bonus platform at ground level that leaves the road, runs apart from it, and comes back onto it.
    private static bool Forks(LevelLayout layout, BonusPlatformItem platform, Spline main)
    {
        var path = layout.FindPath(platform.PlatformPath);
        if (path == null || platform.MainPathNormalizeTEnd <= platform.T)
        {
            return false;
        }
        float far = 0f;
        foreach (var p in path.Points)
        {
            var nearest = main.GetNearestPoint(p, out _);
            if (MathF.Abs(p.Y - nearest.Y) > 1.5f)
            {
                return false;
            }
            far = MathF.Max(far, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(nearest.X, nearest.Z)));
        }
        float start = Vector3.Distance(path.Points[0], main.GetPoint(platform.T));
        float end = Vector3.Distance(path.Points[^1], main.GetPoint(platform.MainPathNormalizeTEnd));
        return far > layout.Width + 2f && start < layout.Width && end < layout.Width;
    }
}
