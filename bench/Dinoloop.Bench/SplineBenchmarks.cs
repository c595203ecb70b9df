/*
 * Times point, frame and nearest-point queries on one spline that Setup builds and the benchmarks
 * only query. Each benchmark returns a sum over its results, so the calls cannot be dropped as
 * unused work.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dinoloop.Platform;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Bench;

/// <summary>Queries on a winding 20-point track about 200 units long.</summary>
[MemoryDiagnoser]
public class SplineBenchmarks
{
    private const int EVALUATIONS = 100_000;

    private Spline spline = null!;

    [GlobalSetup]
    public void Setup()
    {
        var runtime = new GameRuntime();
        var obj = new SceneObject(runtime, "Track");
        spline = obj.AddComponent<Spline>();
        // The points advance 10 units each in z, from 0 to 190, while x sways within 8 units of
        // the middle.
        spline.SetControlPoints(Enumerable.Range(0, 20).Select(i => new Vector3(MathF.Sin(i * 0.7f) * 8f, MathF.Sin(i * 0.3f), i * 10f)));
        // Read once here so that anything worked out on first use falls outside the measurements.
        _ = spline.Length;
    }

    [Benchmark(Description = "GetPoint × 100 000")]
    public Vector3 GetPoint()
    {
        var sum = Vector3.Zero;
        for (int i = 0; i < EVALUATIONS; i++)
        {
            // The parameter runs from 0 to 0.99999 and never reaches 1.
            sum += spline.GetPoint(i / (float)EVALUATIONS);
        }
        return sum;
    }

    [Benchmark(Description = "Evaluate (point and frame) × 100 000")]
    public Vector3 Evaluate()
    {
        var sum = Vector3.Zero;
        for (int i = 0; i < EVALUATIONS; i++)
        {
            var s = spline.Evaluate(i / (float)EVALUATIONS);
            sum += s.Point + s.Right;
        }
        return sum;
    }

    [Benchmark(Description = "GetNearestPoint (100, 7, 0.025) × 1 000")]
    public float NearestPoint()
    {
        float sum = 0f;
        for (int i = 0; i < 1000; i++)
        {
            // The query points run from z = 0 to 189.81, so the searches cover nearly the whole
            // track.
            spline.GetNearestPoint(new Vector3(3f, 0f, i * 0.19f), out float t);
            sum += t;
        }
        return sum;
    }
}
