using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Level.Items.Coins;
using Dinoloop.Game.Level.Items.Gates;
using Dinoloop.Game.Level.Items.Obstacles;
using Dinoloop.Game.Level.Items.Prey;
using Dinoloop.Game.Level.Run;
using Dinoloop.Platform;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Game.Autoplay;

/// <summary>
/// Chooses where across the track the runner should be: it looks ahead along the runner's path at what stands
/// there, scores every lane by what it would meet (grabbable dinosaurs, good gates, prey and coins count for it;
/// bigger dinosaurs, bad gates and hazards against it) and picks the best lane.
/// </summary>
internal sealed class RunPlanner
{
    /// <summary>How far ahead along the path the bot looks, world units.</summary>
    public const float LOOK_AHEAD = 26f;

    /// <summary>How far ahead dangers matter; dodging is quick, so only near ones steer.</summary>
    public const float DANGER_AHEAD = 11f;

    private const float LANE_STEP = 0.2f;
    private const float RESCAN_INTERVAL = 1f;
    private const float MOVE_COST = 0.15f;

    // The runner's own contact radius and a little room.
    private const float RUNNER_MARGIN = 0.6f;

    private readonly List<Component> things = new();

    // Scratch lists reused every frame: the planner looks at every obstacle each frame and must not allocate.
    private readonly List<Collider> volumes = new();
    private readonly List<BoxCollider> blades = new();
    private readonly Dictionary<Mill, (float Angle, float Time)> millLooks = new();
    private float lastScan = float.NegativeInfinity;

    public void Reset()
    {
        things.Clear();
        millLooks.Clear();
        lastScan = float.NegativeInfinity;
    }

    /// <summary>The lateral offset to steer to, within [<paramref name="left"/>, <paramref name="right"/>].</summary>
    public float ChooseLane(GameRuntime runtime, Player player, Spline spline, float t, float left, float right)
    {
        if (runtime.Time.Time - lastScan >= RESCAN_INTERVAL)
        {
            Scan(runtime);
            lastScan = runtime.Time.Time;
        }
        float current = player.runnerInput!.bezierWalker!.Offset.X;
        int lanes = Math.Max(1, (int)MathF.Round((right - left) / LANE_STEP) + 1);
        Span<float> scores = lanes <= 256 ? stackalloc float[lanes] : new float[lanes];
        scores.Clear();

        var here = spline.Evaluate(t);
        int level = player.CurrentDino.Level;
        var crowd = player.crowdController?.allDinos;
        foreach (var thing in things)
        {
            if (!thing.Exists || !thing.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            if (thing is Obstacle && thing.GetComponentInParent<Mill>() is { } mill)
            {
                ScoreMill(mill, spline, t, here.Point, walkerSpeed: player.runnerInput!.bezierWalker!.Speed, left, scores);
                continue;
            }
            if (!Judge(thing, level, crowd, out var position, out float value, out float halfWidth))
            {
                continue;
            }
            if (Vector3.DistanceSquared(position, here.Point) > (LOOK_AHEAD + 6f) * (LOOK_AHEAD + 6f))
            {
                continue;
            }
            if (!Project(spline, t, position, out float ahead, out float x))
            {
                continue;
            }
            float reach = value < 0f ? DANGER_AHEAD : LOOK_AHEAD;
            if (ahead < -0.6f || ahead > reach || x < left - halfWidth - 1f || x > right + halfWidth + 1f)
            {
                continue;
            }
            // Near things weigh more: they come first and there is less time to change lanes for them.
            float weight = 1f - 0.6f * Math.Clamp(ahead / reach, 0f, 1f);
            for (int i = 0; i < lanes; i++)
            {
                float lane = left + i * LANE_STEP;
                float overlap = 1f - MathF.Abs(lane - x) / halfWidth;
                if (overlap > 0f)
                {
                    scores[i] += value * weight * (value < 0f ? 1f : overlap);
                }
            }
        }

        int best = 0;
        float bestScore = float.NegativeInfinity;
        for (int i = 0; i < lanes; i++)
        {
            float lane = left + i * LANE_STEP;
            float score = scores[i] - MOVE_COST * MathF.Abs(lane - current);
            if (score > bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return Math.Clamp(left + best * LANE_STEP, left, right);
    }

    private void Scan(GameRuntime runtime)
    {
        things.Clear();
        things.AddRange(runtime.FindObjectsOfType<AutoDinoSetup>());
        things.AddRange(runtime.FindObjectsOfType<Gate>());
        things.AddRange(runtime.FindObjectsOfType<Food>());
        things.AddRange(runtime.FindObjectsOfType<CoinPickable>());
        things.AddRange(runtime.FindObjectsOfType<Obstacle>());
        things.AddRange(runtime.FindObjectsOfType<BridgeObstacle>());
    }

    // What a thing is worth to the runner, where it stands and how wide it is across the track.
    private bool Judge(Component thing, int level, List<Dino>? crowd, out Vector3 position, out float value, out float halfWidth)
    {
        position = thing.Transform.Position;
        value = 0f;
        halfWidth = 1f;
        switch (thing)
        {
            case AutoDinoSetup { dino: { } dino }:
                if (!dino.Exists || (crowd != null && crowd.Contains(dino)))
                {
                    return false;
                }
                position = dino.Transform.Position;
                bool grabbable = dino.Level <= level;
                value = grabbable ? 4f : -30f;
                halfWidth = grabbable ? 1.1f : 1.6f;
                return true;
            case Gate gate:
                if (!gate.CanBeTouched)
                {
                    return false;
                }
                value = gate.number > 0 ? 3f * gate.number : gate.number == 0 ? -0.5f : -6f + gate.number;
                halfWidth = 1.2f;
                return true;
            case Food:
                value = 3f;
                halfWidth = 1f;
                return true;
            case CoinPickable coin:
                if (coin.consumed)
                {
                    return false;
                }
                value = 1f;
                halfWidth = 0.8f;
                return true;
            case Obstacle obstacle:
                // The whole reach of its volumes around its centre: a spinning mill sweeps a disc, and only the
                // lanes outside it are safe whenever the runner gets there.
                float reach = -1f;
                obstacle.SceneObject.GetComponentsInChildren(volumes);
                foreach (var collider in volumes)
                {
                    if (!collider.Enabled)
                    {
                        continue;
                    }
                    float away = Vector3.Distance(Flat(collider.Transform.Position), Flat(position));
                    reach = MathF.Max(reach, away + Extent(collider));
                }
                if (reach < 0f)
                {
                    return false;
                }
                value = -40f;
                halfWidth = reach + RUNNER_MARGIN;
                return true;
            case BridgeObstacle bridge:
                // An open bridge is crossed only after its button has lowered it: the button is worth a detour.
                if (bridge.fallZone is not { Enabled: true } || bridge.bridgeButton is not { triggered: false } button)
                {
                    return false;
                }
                position = button.Transform.Position;
                value = 40f;
                halfWidth = 1f;
                return true;
        }
        return false;
    }

    // A mill's blades sweep round its hub: a lane is dangerous when a blade will lie across it as the runner
    // passes, judged from where the blades will have turned to by then.
    private void ScoreMill(Mill mill, Spline spline, float t, Vector3 here, float walkerSpeed, float left, Span<float> scores)
    {
        var hub = mill.propeller ?? mill.Transform;
        var centre = hub.Position;
        if (Vector3.DistanceSquared(centre, here) > LOOK_AHEAD * LOOK_AHEAD || !Project(spline, t, centre, out float ahead, out float hubX))
        {
            return;
        }
        if (ahead < -1f || ahead > DANGER_AHEAD || walkerSpeed <= 0f)
        {
            return;
        }
        hub.SceneObject.GetComponentsInChildren(blades);
        if (blades.Count == 0)
        {
            return;
        }
        // The turn rate as seen from the track, measured between two looks, so the handedness of the turn is
        // whatever the mill really does.
        var first = blades[0].Transform.Right;
        float seen = MathF.Atan2(Vector3.Dot(first, spline.GetRight(t)), Vector3.Dot(first, spline.GetTangent(t))) * 180f / MathF.PI;
        float now = mill.Clock.Time;
        float rate = mill.rotationSpeed;
        if (millLooks.TryGetValue(mill, out var look) && now - look.Time > 1e-4f)
        {
            float delta = ((seen - look.Angle) % 180f + 270f) % 180f - 90f;
            rate = delta / (now - look.Time);
        }
        millLooks[mill] = (seen, now);
        float reach = 0f;
        float halfThickness = 0f;
        foreach (var blade in blades)
        {
            reach = MathF.Max(reach, blade.Size.X * 0.5f);
            halfThickness = MathF.Max(halfThickness, blade.Size.Z * 0.5f);
        }
        float arrival = MathF.Max(ahead, 0f) / walkerSpeed;
        // How long the runner's body is within a blade's sweep while it crosses the hub's line.
        float body = halfThickness + RunTemplates.CONTACT_RADIUS + 0.05f;
        float window = 2f * body / walkerSpeed;
        float turnLater = rate * arrival;
        float sweep = MathF.Abs(rate) * window;
        float weight = 1f - 0.6f * Math.Clamp(ahead / DANGER_AHEAD, 0f, 1f);
        for (int i = 0; i < scores.Length; i++)
        {
            float r = MathF.Abs(left + i * LANE_STEP - hubX);
            if (r > reach + RUNNER_MARGIN)
            {
                continue;
            }
            float clearance = r <= body ? 90f : MathF.Asin(body / r) * 180f / MathF.PI;
            float need = clearance + sweep * 0.5f;
            float laneAngle = left + i * LANE_STEP - hubX >= 0f ? 90f : -90f;
            float nearest = 90f;
            foreach (var blade in blades)
            {
                var along = blade.Transform.Right;
                float bladeAngle = MathF.Atan2(Vector3.Dot(along, spline.GetRight(t)), Vector3.Dot(along, spline.GetTangent(t))) * 180f / MathF.PI;
                nearest = MathF.Min(nearest, AngleApart(laneAngle, bladeAngle + turnLater));
            }
            // Graded, so that among lanes a blade will cross the one it misses by most is chosen.
            scores[i] -= 40f * weight * Math.Clamp(1f - (nearest - need) / 15f, 0f, 1f);
        }
    }

    // The angle between two directions of a line through the hub (a blade reaches both ways), 0…90 degrees.
    private static float AngleApart(float a, float b)
    {
        float d = MathF.Abs((a - b) % 180f);
        if (d < 0f)
        {
            d += 180f;
        }
        return d > 90f ? 180f - d : d;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    // Half the largest size of a volume across the ground, about its own centre.
    private static float Extent(Collider collider) => collider switch
    {
        SphereCollider sphere => sphere.Radius + Flat(sphere.Center).Length(),
        BoxCollider box => MathF.Max(box.Size.X, box.Size.Z) * 0.5f + Flat(box.Center).Length(),
        CapsuleCollider capsule => capsule.Radius + Flat(capsule.Center).Length(),
        _ => 1f,
    };

    // A world position as distance ahead along the spline from t and lateral offset, refined twice from a guess.
    private static bool Project(Spline spline, float t, Vector3 position, out float ahead, out float x)
    {
        float length = spline.Length;
        ahead = 0f;
        x = 0f;
        if (length <= 0f)
        {
            return false;
        }
        float u = t;
        SplineSample s = default;
        for (int i = 0; i < 3; i++)
        {
            s = spline.Evaluate(Math.Clamp(u, 0f, 1f));
            u += Vector3.Dot(position - s.Point, s.Tangent) / length;
        }
        u = Math.Clamp(u, 0f, 1f);
        s = spline.Evaluate(u);
        var d = position - s.Point;
        if (MathF.Abs(Vector3.Dot(d, s.Normal)) > 4f)
        {
            return false;
        }
        ahead = (u - t) * length;
        x = Vector3.Dot(d, s.Right);
        return true;
    }
}
