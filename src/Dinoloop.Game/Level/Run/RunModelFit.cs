using System.Numerics;
using Dinoloop.Game.Dinos;

namespace Dinoloop.Game.Level.Run;

/// <summary>
/// Sizes the run's dinosaurs to the crowd's spacing. The crowd's slots stand a fifth of a unit apart sideways and
/// a little more along the track, so a member is shrunk until its whole body fits its own cell; the runner and the
/// wild dinosaurs share one smaller-than-natural scale (so a bigger level still looks bigger), and a runner long
/// enough to reach back into the first slot is shown that much further forward.
/// </summary>
public static class RunModelFit
{
    /// <summary>The runner's and the wild dinosaurs' size against their natural one.</summary>
    public const float TRACK_SCALE = 0.6f;

    /// <summary>Widest a member may be: the sideways step between two slots, less a gap.</summary>
    public const float MEMBER_WIDTH = 0.18f;

    /// <summary>Longest a member may be, nose to tail tip: the shortest step between two slots of one line, less a gap.</summary>
    public const float MEMBER_LENGTH = 0.7f;

    /// <summary>How far back from its own place the runner's tail may reach: short of the first member's nose.</summary>
    public static readonly float RunnerTailReach = -CrowdController.SlotFor(0).Z - MEMBER_LENGTH * 0.5f - 0.1f;

    /// <summary>Seconds a grabbed dinosaur takes to shrink into the crowd, and the crowd to grow back on the board.</summary>
    public const float REFIT_TIME = 0.35f;

    /// <summary>The runner: the track scale, pushed forward when its tail would reach into the crowd.</summary>
    public static readonly Func<DinoView, DinoModelFit> Runner = view =>
    {
        float tail = -view.ModelBounds.Min.Z * TRACK_SCALE;
        return new DinoModelFit(TRACK_SCALE, new Vector3(0f, 0f, MathF.Max(0f, tail - RunnerTailReach)));
    };

    /// <summary>A wild dinosaur waiting on the track: the runner's scale, so levels compare as they look.</summary>
    public static readonly Func<DinoView, DinoModelFit> Wild = _ => new DinoModelFit(TRACK_SCALE, Vector3.Zero);

    /// <summary>A member: shrunk to fit its cell, centred on its slot from nose to tail.</summary>
    public static readonly Func<DinoView, DinoModelFit> Member = view =>
    {
        var (min, max) = view.ModelBounds;
        float width = MathF.Max(max.X - min.X, 1e-3f);
        float length = MathF.Max(max.Z - min.Z, 1e-3f);
        float scale = MathF.Min(TRACK_SCALE, MathF.Min(MEMBER_WIDTH / width, MEMBER_LENGTH / length));
        float middle = (min.Z + max.Z) * 0.5f * scale;
        return new DinoModelFit(scale, new Vector3(0f, 0f, -middle));
    };
}
