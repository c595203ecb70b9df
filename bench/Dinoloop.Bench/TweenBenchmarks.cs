using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dinoloop.Platform;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Bench;

/// <summary>
/// The tween engine's frame step with many tweens running (the goal: nothing allocated per step),
/// and what one kill-and-pop costs when a tween starts.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const float FRAME = 1f / 60f;

    private GameRuntime running = null!;
    private GameRuntime popping = null!;
    private Transform popped = null!;
    private float sink;

    [Params(10_000)]
    public int Tweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        running = new GameRuntime();
        var tweens = running.Tweens;
        for (int i = 0; i < Tweens; i++)
        {
            var box = new SceneObject(running, "Box").Transform;
            // Endless loops keep every tween running however many steps the benchmark takes.
            switch (i % 5)
            {
                case 0:
                    box.MoveTo(new Vector3(i, 1f, 2f), 0.5f + i % 7 * 0.1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    box.ScaleTo(1.5f, 0.13f).SetEase(Ease.OutQuart).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 2:
                    box.LocalRotateTo(new Vector3(90f, 0f, 0f), 1f).SetLoops(-1, LoopType.Restart);
                    break;
                case 3:
                    tweens.To(() => sink, v => sink = v, 1f, 0.75f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(box);
                    break;
                default:
                    tweens.Sequence()
                        .Append(box.ScaleTo(1f, 0.5f).SetEase(Ease.OutQuart))
                        .Append(box.LocalMoveY(2f, 1f).SetEase(Ease.OutSine))
                        .AppendCallback(() => sink += 1f)
                        .SetLoops(-1, LoopType.Yoyo);
                    break;
            }
        }
        tweens.Step(FRAME, FRAME);

        popping = new GameRuntime();
        popped = new SceneObject(popping, "Label").Transform;
    }

    [Benchmark]
    public void StepRunningTweens() => running.Tweens.Step(FRAME, FRAME);

    /// <summary>A count label's pop: complete the running pop, start a new one, step a frame.</summary>
    [Benchmark]
    public void KillAndStartPop()
    {
        popped.KillTweens(complete: true);
        popped.ScaleTo(1.5f, 0.13f).SetLoops(2, LoopType.Yoyo);
        popping.Tweens.Step(FRAME, FRAME);
    }
}
