/*
 * Registers a UI test page under a scene name and builds it in one pass on a single canvas, with
 * no update step: what it shows depends only on the values set here. Build works down the page
 * using fixed coordinates and hands the parts to small helpers. Button, Sprite and ScrollList
 * build on Box, and both Box and Label place their rects through TopLeft, so x and y count right
 * and down from the parent's top-left corner. The helpers return the graphic they made, and Build
 * then sets fills, outlines and other extras on it.
 */
using System.Numerics;
using Dinoloop.Desktop.Rendering.UI;
using Dinoloop.Platform;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Desktop.Demo;

/// <summary>
/// A screen with every kind of UI graphic the renderer draws (chunky buttons, bars, radial fills, outlined text from
/// the smallest size up, every sprite, a clipped scroll list, wrapped and shrunk text), opened by the hidden
/// <c>--ui-demo</c> flag to judge the UI by eye and in the screenshot test.
/// </summary>
public static class UiDemoScene
{
    public const string NAME = "UiDemo";

    /// <summary>Centre of the green Play button, in logical pixels (y up), for tests that look for it.</summary>
    public static readonly Vector2 PlayButtonCentre = new(790f, 1920f - 300f);

    private static readonly Color ink = new(0.12f, 0.1f, 0.18f);
    private static readonly Color green = new(0.36f, 0.8f, 0.34f);
    private static readonly Color red = new(0.93f, 0.32f, 0.28f);
    private static readonly Color blue = new(0.3f, 0.56f, 0.98f);
    private static readonly Color panel = new(0.98f, 0.95f, 0.88f);

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(NAME, Build);

    private static void Build(GameRuntime runtime)
    {
        runtime.MainCamera = null;
        runtime.Render.SkyTop = new Color(0.42f, 0.62f, 0.98f);
        runtime.Render.SkyBottom = new Color(0.7f, 0.84f, 1f);
        var canvasObject = new SceneObject(runtime, "UI Demo");
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.Transform;

        Label(root, "Title", 40, 30, 1000, 150, "UI check", 120f, TextAnchor.MiddleCenter);

        // Outlined text at the sizes the game uses.
        float y = 200f;
        // Each row moves y on by its own height plus 8: size 28 takes 37.8 + 8 = 45.8, so the next
        // row starts at 245.8. The last row ends near 626, above the bar at 730; another size
        // would have to fit in that gap.
        foreach (float size in new[] { 28f, 40f, 56f, 72f, 96f })
        {
            Label(root, "Size " + size, 40, y, 480, size * 1.35f, $"Text {size:0}", size, TextAnchor.MiddleLeft);
            y += size * 1.35f + 8f;
        }

        // PlayButtonCentre repeats this rect's centre, so change both together: 560 + 460 / 2 =
        // 790 across and 220 + 160 / 2 = 300 down, which is 1920 - 300 with y up.
        Button(root, "Play", 560, 220, 460, 160, green, 0f, 1f);
        Button(root, "Danger", 560, 410, 460, 140, red, 0f, 1f);
        Button(root, "Tilt", 640, 580, 300, 110, blue, 8f, 0.9f);

        // A level bar: a dark rounded trough with an outline and a green fill at 65 %.
        var trough = Box(root, "Bar", 60, 730, 960, 64, new Color(0.16f, 0.2f, 0.36f), 32f);
        trough.OutlineColor = ink;
        trough.OutlineWidth = 5f;
        // Inset 8 on each side (8 + 944 + 8 = 960, 8 + 48 + 8 = 64). The rect keeps its full
        // width; FillAmount alone sets how much of it shows.
        var fill = Box(trough.Transform, "Fill", 8, 8, 944, 48, green, 24f);
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0.65f;
        Label(trough.Transform, "Bar label", 0, 0, 960, 64, "Level 7", 40f, TextAnchor.MiddleCenter);

        // Vertical fills, from the bottom and from the top.
        for (int i = 0; i < 4; i++)
        {
            var back = Box(root, "Column " + i, 60 + i * 90, 830, 64, 220, new Color(0.16f, 0.2f, 0.36f), 18f);
            var column = Box(back.Transform, "Column fill", 0, 0, 64, 220, i % 2 == 0 ? red : blue, 18f);
            column.Type = ImageType.Filled;
            column.FillMethod = FillMethod.Vertical;
            column.FillOrigin = i < 2 ? 0 : 1;
            // Gives 0.25, 0.5, 0.75 and 1, so the last column is full and only the third shows the
            // effect of origin 1.
            column.FillAmount = 0.25f + i * 0.25f;
        }

        // Radial fills over the soft disc: cooldowns and a pie from each side.
        for (int i = 0; i < 4; i++)
        {
            var back = Sprite(root, "Dial back " + i, 440 + i * 150, 850, 130, 130, "circle", new Color(0.16f, 0.2f, 0.36f));
            var dial = Sprite(back.Transform, "Dial", 0, 0, 130, 130, "circle", i % 2 == 0 ? new Color(1f, 0.8f, 0.2f) : green);
            dial.Type = ImageType.Filled;
            dial.FillMethod = FillMethod.Radial360;
            // Each dial starts from a different origin, 0 to 3, and only the last one runs
            // anticlockwise; the amounts are 0.3, 0.5, 0.7 and 0.9.
            dial.FillOrigin = i;
            dial.FillClockwise = i != 3;
            dial.FillAmount = 0.3f + i * 0.2f;
        }
        Sprite(root, "Ring", 440, 990, 90, 90, "ring", Color.White);
        var coin = Sprite(root, "Coin", 560, 990, 90, 90, "coin", Color.White);
        coin.PreserveAspect = true;
        Label(root, "Coins", 660, 990, 360, 90, "1,250", 72f, TextAnchor.MiddleLeft).Color = new Color(1f, 0.86f, 0.3f);

        // Every sprite the atlas holds, white on the panel and the silhouettes also black.
        var sheet = Box(root, "Sprites", 40, 1100, 1000, 430, panel, 40f);
        sheet.OutlineColor = ink;
        sheet.OutlineWidth = 6f;
        sheet.LowerEdge = 20f;
        sheet.LowerEdgeColor = new Color(0.8f, 0.72f, 0.6f);
        int n = 0;
        foreach (var (name, _) in SpriteLibrary.All)
        {
            bool silhouette = name.StartsWith("silhouette/", StringComparison.Ordinal);
            // The two silhouette colours alternate by n, the place in the whole sheet, not by a
            // count of silhouettes.
            var tint = name == "coin" ? Color.White : silhouette ? (n % 2 == 0 ? ink : new Color(0.95f, 0.45f, 0.2f)) : blue;
            // Ten cells to a row, 96 apart: n = 13 lands at x = 24 + 3 * 96 = 312, y = 20 + 96 =
            // 116. Four rows end at 396 inside the 430 high sheet; a fifth would end at 492, so
            // beyond 40 cells, the unknown sprite's included, the sheet must grow.
            Sprite(sheet.Transform, name, 24 + n % 10 * 96, 20 + n / 10 * 96, 88, 88, name, tint);
            n++;
        }
        // After the loop n is the number of sprites drawn, so this takes the next free cell.
        // Sprite sets a corner radius of 0, hence the radius given here.
        Sprite(sheet.Transform, "Unknown sprite", 24 + n % 10 * 96, 20 + n / 10 * 96, 88, 88, "no-such-sprite", red).CornerRadius = 20f;

        ScrollList(root);

        var note = Box(root, "Note", 560, 1570, 460, 300, Color.White, 30f);
        note.OutlineColor = ink;
        note.OutlineWidth = 4f;
        var wrapped = Label(note.Transform, "Wrapped", 20, 16, 420, 268,
            "Long text wraps inside its box and shrinks to fit when it has to, never below the smallest size.", 56f, TextAnchor.UpperLeft);
        wrapped.AutoFit = true;
        wrapped.Color = ink;
        // Replaces the outline Label derives from the font size, about 5 for size 56.
        wrapped.OutlineWidth = 0f;
    }

    private static void ScrollList(Transform root)
    {
        var viewport = Box(root, "Scroll view", 60, 1570, 460, 300, new Color(0.16f, 0.2f, 0.36f), 24f);
        viewport.SceneObject.AddComponent<RectMask>();
        var content = RectTransform.Create("Content", viewport.Transform);
        // The fixed offset of -70 shows the list as if partly scrolled. Row 0 spans -60 to 16 and
        // is cut by the top edge, rows 1 to 3 fit whole, and row 4 starts at 300, just past the
        // bottom edge.
        TopLeft(content, 0, -70, 460, 8 * 90);
        for (int i = 0; i < 8; i++)
        {
            var row = Box(content.Transform, "Row " + i, 16, i * 90 + 10, 428, 76, i % 2 == 0 ? blue : green, 20f);
            row.LowerEdge = 8f;
            Label(row.Transform, "Row label", 20, 0, 400, 68, $"Item {i + 1}", 44f, TextAnchor.MiddleLeft);
        }
    }

    private static void Button(Transform parent, string label, float x, float y, float w, float h, Color color, float degrees, float scale)
    {
        var body = Box(parent, label + " Button", x, y, w, h, color, 48f);
        body.LowerEdge = 18f;
        body.OutlineColor = ink;
        body.OutlineWidth = 5f;
        var button = body.SceneObject.AddComponent<Button>();
        button.TargetGraphic = body;
        // TopLeft puts the pivot in the middle, so tilt and scale leave the button's centre in
        // place; the label is a child and follows both.
        body.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        body.Transform.LocalScale = new Vector3(scale, scale, 1f);
        // Shorter than the body by the 18 of its lower edge, so the text centres on the face above
        // that edge.
        Label(body.Transform, "Label", 0, 0, w, h - 18f, label, 72f, TextAnchor.MiddleCenter);
    }

    private static Image Box(Transform parent, string name, float x, float y, float w, float h, Color color, float radius)
    {
        var rect = RectTransform.Create(name, parent);
        TopLeft(rect, x, y, w, h);
        var image = rect.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    private static Image Sprite(Transform parent, string name, float x, float y, float w, float h, string sprite, Color color)
    {
        var image = Box(parent, name, x, y, w, h, color, 0f);
        image.Sprite = sprite;
        return image;
    }

    private static Text Label(Transform parent, string name, float x, float y, float w, float h, string value, float size, TextAnchor alignment)
    {
        var rect = RectTransform.Create(name, parent);
        TopLeft(rect, x, y, w, h);
        var text = rect.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        // The outline is 9 % of the font size but at least 3: size 28 would give 2.52 and gets 3,
        // size 120 gets 10.8.
        text.OutlineWidth = MathF.Max(3f, size * 0.09f);
        return text;
    }

    /// <summary>Places a rect by its top-left corner, measured down from its parent's top-left.</summary>
    private static void TopLeft(RectTransform rect, float x, float y, float w, float h)
    {
        rect.SetAnchors(new Vector2(0f, 1f));
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SetSize(w, h);
        // The anchor is the parent's top-left corner with y up, and the position is that of the
        // centre pivot, hence the half sizes and the minus sign: the Play rect (560, 220, 460,
        // 160) goes to (790, -300).
        rect.AnchoredPosition = new Vector2(x + w * 0.5f, -(y + h * 0.5f));
    }
}
