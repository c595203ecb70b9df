using Dinoloop.Game.Dinos;
using Dinoloop.Game.Shell.Levels;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Game.Level.Run;

/// <summary>
/// Places one wild dinosaur of a level layout when the level is set up: its level relative to the player's, its
/// kind for high levels, its spot on the path, its wandering and its label colour.
/// </summary>
public sealed class AutoDinoSetup : Component
{
    private const int RANGE_FROM_LEVEL = 10;

    /// <summary>Added to the base level (the player's, or 0 with <see cref="ignorePlayerLevelLogic"/>).</summary>
    public int level;

    public bool ignorePlayerLevelLogic;

    public Dino? dino;

    /// <summary>Remembered at set-up.</summary>
    public Player? player;

    /// <summary>Where on <see cref="spline"/> the dinosaur stands, 0…1.</summary>
    public float offsetZ;

    /// <summary>Its lateral offset in world units.</summary>
    public float offsetX;

    /// <summary>The path it stands and wanders on.</summary>
    public Spline? spline;

    public void Setup(Player player)
    {
        var d = dino ?? throw new InvalidOperationException($"'{Name}' has no dino.");
        var wander = d.GetComponent<Wander>();
        var walker = wander?.walker;
        if (walker != null)
        {
            walker.Spline = spline;
        }
        int l = (ignorePlayerLevelLogic ? 0 : player.CurrentDino.Level) + level;
        // The game manager's level number lives in the store; reading it there works in a level scene set up alone.
        int currentLevel = GameManager.ReadLevel(Runtime.Store);
        if (l > RANGE_FROM_LEVEL && currentLevel + 1 > RANGE_FROM_LEVEL && d.type == DinoType.MELEE)
        {
            // Seeded by level and place, so the same layout shows the same kinds every time it is played.
            int r = new SeededRandom(currentLevel + Transform.SiblingIndex).Range(0, 100);
            if (RunTuning.Of(Runtime).ChanceToBeRange >= r)
            {
                d.type = DinoType.RANGE;
            }
        }
        d.Setup(Math.Max(l, 1), false);
        d.view?.SetIdle(2);
        this.player = player;
        if (walker != null)
        {
            walker.NormalizedPosition = offsetZ;
            var offset = walker.Offset;
            offset.X = offsetX;
            walker.Offset = offset;
        }
        if (wander != null)
        {
            wander.startingT = offsetZ;
        }
        if (spline != null)
        {
            Transform.Position = spline.GetPoint(offsetZ) + spline.GetRight(offsetZ) * offsetX;
        }
        if (wander != null)
        {
            wander.Bind();
            wander.OnMove += OnWanderMove;
        }
        d.colorUpdateComponent?.Setup(player);
    }

    protected override void OnDestroy()
    {
        if (dino?.GetComponent<Wander>() is { } wander)
        {
            wander.OnMove -= OnWanderMove;
        }
    }

    private void OnWanderMove(bool moving) => dino?.view?.Move(moving);
}
