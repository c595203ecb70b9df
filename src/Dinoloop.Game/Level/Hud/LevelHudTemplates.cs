using System.Numerics;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Game.Shell.Screens;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Level.Hud;

/// <summary>Builds the pieces of the run screen: the level label, the level bar, the tutorial hint and the counters' plates.</summary>
public static class LevelHudTemplates
{
    public const int HUD_SORT_ORDER = 0;

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Color[] NodeColors =
    [
        new(1f, 1f, 1f),
        HudStyle.CoinYellow,
        new(0.58f, 0.32f, 0.86f),
        HudStyle.DangerRed,
    ];

    // What each kind of level shows in its node, by LevelBarNodeType: nothing, a star, a skull, a skull under a crown.
    private static readonly string?[] NodePictures = [null, "star", "skull", "skull"];

    private static readonly Color[] NodePictureColors =
    [
        Color.White,
        new(0.86f, 0.42f, 0.04f),
        Color.White,
        Color.White,
    ];

    private const float NODE_SIZE = 64f;
    private const float NODE_SPACING = 92f;

    /// <summary>"LEVEL n" near the top of the screen.</summary>
    public static LevelLabel CreateLevelLabel(Transform parent)
    {
        // Only the gap between the crowd and coin plates is free, so a long title ("BONUS LEVEL") shrinks to fit it.
        var text = HudStyle.CreateLabel(parent, "Level Label", Top, new Vector2(0f, -150f), new Vector2(470f, 110f), "LEVEL 1", 84f);
        text.AutoFit = true;
        text.MinFontSize = 48f;
        var label = text.AddComponent<LevelLabel>();
        label.levelLabel = text;
        return label;
    }

    /// <summary>Ten nodes in a row under the label, each with an icon per kind of level and a tick, and the bouncing pointer.</summary>
    public static LevelBar CreateLevelBar(Transform parent)
    {
        var rect = HudStyle.CreateRect(parent, "Level Bar", Top, new Vector2(0f, -290f), new Vector2(NODE_SPACING * 10f, 160f));
        var bar = rect.AddComponent<LevelBar>();
        bar.canvasGroup = rect.AddComponent<CanvasGroup>();
        HudStyle.CreatePlate(rect.Transform, "Track", new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(NODE_SPACING * 10f, 18f), HudStyle.Shade, 9f);
        for (int i = 0; i < 10; i++)
        {
            bar.allLevelNodes.Add(CreateNode(rect.Transform, i));
        }
        var pointer = HudStyle.CreatePlate(rect.Transform, "Pointer", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(40f, 40f), Color.White, 8f);
        pointer.Sprite = "pointer_down";
        pointer.OutlineColor = HudStyle.Shade;
        pointer.OutlineWidth = 4f;
        bar.pointer = pointer;
        return bar;
    }

    /// <summary>The first level's hint over the lower screen; inactive until the flow shows it.</summary>
    public static TutorialUI CreateTutorialHint(Transform parent)
    {
        var rect = HudStyle.CreateRect(parent, "Tutorial", new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(900f, 360f));
        var hand = HudStyle.CreatePlate(rect.Transform, "Hand", new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(150f, 150f), Color.White, 0f);
        hand.Sprite = "hand";
        HudStyle.CreateLabel(rect.Transform, "Hint", new Vector2(0.5f, 0.5f), new Vector2(0f, -90f), new Vector2(900f, 100f), "TAP AND DRAG TO RUN", 64f);
        var tutorial = rect.AddComponent<TutorialUI>();
        rect.SceneObject.SetActive(false);
        return tutorial;
    }

    /// <summary>A rounded counter plate with an icon and a number, hidden until its phase shows it.</summary>
    public static Text CreateCounterPlate(Transform parent, string name, Vector2 anchor, Vector2 position, string icon, Color iconColor)
    {
        var plate = HudStyle.CreatePlate(parent, name, anchor, position, new Vector2(260f, 110f), HudStyle.CounterShade, 55f);
        var image = HudStyle.CreatePlate(plate.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(84f, 84f), iconColor, 42f);
        image.Sprite = icon;
        var text = HudStyle.CreateLabel(plate.Transform, "Count", new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(160f, 90f), "0", 64f);
        plate.SceneObject.SetActive(false);
        return text;
    }

    /// <summary>
    /// The coins picked up in this run: a gold plate in the middle under the level title, a pile of coins and "+n",
    /// so it never reads as the wallet in the corner. Its animator ("Showing") brightens it while coins come in.
    /// </summary>
    public static BonusCoinLabel CreatePickedCoinsCounter(Transform parent)
    {
        var root = HudStyle.CreateRect(parent, "Picked Coins", Top, new Vector2(0f, -262f), new Vector2(250f, 96f));
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var plate = HudStyle.CreatePlate(root.Transform, "Plate", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250f, 96f), PickedCoinsGold, 48f);
        plate.OutlineColor = HudStyle.Shade;
        plate.OutlineWidth = 5f;
        plate.LowerEdge = 8f;
        var icon = HudStyle.CreatePlate(plate.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(54f, 4f), new Vector2(80f, 80f), Color.White, 0f);
        icon.Sprite = "coin_stack";
        var text = HudStyle.CreateLabel(plate.Transform, "Count", new Vector2(0.5f, 0.5f), new Vector2(38f, 4f), new Vector2(160f, 84f), "+0", 60f);
        text.OutlineColor = new Color(0.45f, 0.24f, 0.02f);
        text.OutlineWidth = 6f;

        var anim = root.AddComponent<Animator>();
        anim.Controller = HudShowingLook.CreateController();
        var look = root.AddComponent<HudShowingLook>();
        look.anim = anim;
        look.group = group;
        look.body = plate.Transform;
        var label = root.AddComponent<BonusCoinLabel>();
        label.label = text;
        label.animator = anim;
        root.SceneObject.SetActive(false);
        return label;
    }

    /// <summary>Wires the crowd counter's "in" to a bounce of its icon.</summary>
    public static void AddJoinBounce(Transform plate)
    {
        var anim = plate.SceneObject.AddComponent<Animator>();
        anim.Controller = HudJoinBounce.CreateController();
        var bounce = plate.SceneObject.AddComponent<HudJoinBounce>();
        bounce.anim = anim;
        bounce.icon = plate.Find("Icon");
    }

    private static readonly Color PickedCoinsGold = new(1f, 0.72f, 0.14f);

    private static LevelBarNode CreateNode(Transform parent, int index)
    {
        float x = (index - 4.5f) * NODE_SPACING;
        var rect = HudStyle.CreateRect(parent, "Node " + index, new Vector2(0.5f, 0.5f), new Vector2(x, -20f), new Vector2(NODE_SIZE, NODE_SIZE));
        var node = rect.AddComponent<LevelBarNode>();
        node.container = rect;
        for (int kind = 0; kind < NodeColors.Length; kind++)
        {
            var type = (LevelBarNodeType)kind;
            // A plain level is a small dot; the special ones are bigger and carry a picture of what waits there.
            float size = type switch
            {
                LevelBarNodeType.Default => NODE_SIZE * 0.7f,
                LevelBarNodeType.Boss => NODE_SIZE * 1.3f,
                _ => NODE_SIZE * 1.05f,
            };
            var icon = HudStyle.CreatePlate(rect.Transform, type.ToString(), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size), NodeColors[kind], size / 2f);
            icon.OutlineColor = HudStyle.Shade;
            icon.OutlineWidth = 5f;
            icon.LowerEdge = 6f;
            if (NodePictures[kind] is { } picture)
            {
                var mark = HudStyle.CreatePlate(icon.Transform, "Picture", new Vector2(0.5f, 0.5f), new Vector2(0f, 3f), new Vector2(size * 0.66f, size * 0.66f), NodePictureColors[kind], 0f);
                mark.Sprite = picture;
            }
            if (type == LevelBarNodeType.Boss)
            {
                var crown = HudStyle.CreatePlate(icon.Transform, "Crown", new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(size * 0.7f, size * 0.42f), HudStyle.CoinYellow, 0f);
                crown.Sprite = "crown";
            }
            node.icons.Add(icon.SceneObject);
        }
        // A small tick at the corner, so a level done still shows what it was.
        var tick = HudStyle.CreatePlate(rect.Transform, "Tick", new Vector2(0.5f, 0.5f), new Vector2(24f, -22f), new Vector2(40f, 40f), HudStyle.GoGreen, 20f);
        tick.OutlineColor = Color.White;
        tick.OutlineWidth = 4f;
        var tickMark = HudStyle.CreatePlate(tick.Transform, "Mark", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(28f, 28f), Color.White, 0f);
        tickMark.Sprite = "tick";
        node.tick = tick.SceneObject;
        node.topPosPointer = HudStyle.CreateRect(rect.Transform, "Pointer Top", new Vector2(0.5f, 0.5f), new Vector2(0f, 78f), new Vector2(1f, 1f));
        node.bottomPosPointer = HudStyle.CreateRect(rect.Transform, "Pointer Bottom", new Vector2(0.5f, 0.5f), new Vector2(0f, 56f), new Vector2(1f, 1f));
        return node;
    }
}
