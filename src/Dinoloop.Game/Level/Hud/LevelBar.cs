using Dinoloop.Game.Level.Layout;
using Dinoloop.Platform.Routines;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Tweens;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Level.Hud;

/// <summary>
/// The progress bar of the current block of ten levels: an icon per level's kind, ticks on the levels done and a
/// bouncing pointer over the current one. It fades in with <see cref="On"/> and away when the run starts.
/// </summary>
public sealed class LevelBar : Component
{
    private const float RISE_FROM = 15f;
    private const float DROP_TO = 75f;
    private const float POINTER_BOUNCE_TIME = 0.5f;

    /// <summary>The ten nodes, left to right.</summary>
    public List<LevelBarNode> allLevelNodes = new();

    /// <summary>The marker over the current node.</summary>
    public Image? pointer;

    /// <summary>Fades and moves the whole bar.</summary>
    public CanvasGroup? canvasGroup;

    public float fadeDurationOn = 0.4f;

    public float fadeDurationOff = 0.3f;

    /// <summary>Seconds before the bar appears.</summary>
    public float startDelay = 0.2f;

    /// <summary>Index (0 to 9) of the current node, set by <see cref="On"/>.</summary>
    public int targetLevel;

    private float ownY;

    /// <summary>Fades the bar in for a block of levels; <paramref name="levelTypes"/> holds a kind per node.</summary>
    public void On(IReadOnlyList<LevelBarNodeType> levelTypes, int currentLevelIndex)
    {
        targetLevel = currentLevelIndex;
        Setup(levelTypes, currentLevelIndex);
        if (canvasGroup == null)
        {
            return;
        }
        var group = canvasGroup;
        group.Alpha = 0f;
        Runtime.Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, fadeDurationOn).SetDelay(startDelay).SetTarget(group);
        var groupTransform = group.Transform;
        var p = groupTransform.Position;
        groupTransform.Position = p with { Y = ownY - RISE_FROM };
        groupTransform.MoveY(ownY, fadeDurationOn).SetEase(Ease.OutSine).SetDelay(startDelay);
    }

    /// <summary>Fades the bar away; called when the run starts.</summary>
    public void Off()
    {
        if (pointer != null)
        {
            pointer.Transform.KillTweens(true);
        }
        if (canvasGroup == null)
        {
            return;
        }
        var group = canvasGroup;
        group.Transform.KillTweens(true);
        Runtime.Tweens.KillTweens(group, true);
        group.Alpha = 1f;
        Runtime.Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, fadeDurationOff).SetTarget(group);
        group.Transform.MoveY(ownY - DROP_TO, fadeDurationOff).SetEase(Ease.OutSine);
    }

    /// <summary>Sets every node's icon and ticks the nodes before the current one.</summary>
    public void Setup(IReadOnlyList<LevelBarNodeType> levelTypes, int currentLevelIndex)
    {
        for (int i = 0; i < allLevelNodes.Count; i++)
        {
            allLevelNodes[i].ChangeType((int)levelTypes[i]);
            allLevelNodes[i].SetTick(i < currentLevelIndex);
        }
    }

    /// <summary>Puts the pointer over a node and starts its bounce.</summary>
    public void SetPointerToLevelIndex(int index)
    {
        if (pointer == null || index < 0 || index >= allLevelNodes.Count)
        {
            return;
        }
        var node = allLevelNodes[index];
        var t = pointer.Transform;
        var p = t.Position;
        t.Position = new System.Numerics.Vector3(node.Transform.Position.X, p.Y, 0f);
        t.KillTweens(true);
        if (node.topPosPointer == null || node.bottomPosPointer == null)
        {
            return;
        }
        t.Position = t.Position with { Y = node.topPosPointer.Transform.Position.Y };
        t.MoveY(node.bottomPosPointer.Transform.Position.Y, POINTER_BOUNCE_TIME).SetEase(Ease.OutCubic).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void Awake() => ownY = (canvasGroup?.Transform ?? Transform).Position.Y;

    protected override void Start() => StartRoutine(PointerAfterFirstFrame());

    private IEnumerator<Wait> PointerAfterFirstFrame()
    {
        // Node positions settle with the layout of the first frame.
        yield return Wait.EndOfFrame;
        SetPointerToLevelIndex(targetLevel);
    }
}
