/*
 * Builds the reward popup and its flying coin as trees of scene objects, and gives the popup
 * component references to the parts it works with. Registration stores a builder for each of the
 * two templates. The popup's builder creates the root, puts a screen-sized panel on it and fills
 * that in turn with titles, silhouette card, earned coins, roulette and buttons. Siblings overlap
 * in many places and rely on creation order, the later one covering the earlier. Pieces that suit
 * only some outcomes start inactive or scaled to nothing.
 */
using System.Globalization;
using System.Numerics;
using Dinoloop.Game.Shell.Levels;
using Dinoloop.Game.Shell.Screens;
using Dinoloop.Platform;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Tweens;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Progression;

/// <summary>
/// Builds the reward popup "WinDino" and the coin that flies from it: a big title, the silhouette card that fills
/// towards the next dinosaur, the earned coins, the roulette arc of coloured bands with its needle, the chunky
/// continue button with its two faces (coins, or coins for a video) and the quiet "no thanks" under it.
/// </summary>
public static class WinDinoTemplates
{
    /// <summary>
    /// Serves both as the popup's root name and as the last part of its template key, so changing
    /// it changes the key the popup is loaded by.
    /// </summary>
    public const string WIN_DINO = "WinDino";

    /// <summary>
    /// Key shared by the registration and by the popup's build, which loads the coin through it.
    /// </summary>
    public const string COIN_PARTICLE = "Progression/Coin Particle";

    /// <summary>Where the silhouette card sits with the roulette under it, and without.</summary>
    public static readonly Vector3 SilhouetteWithAds = new(0f, 290f, 0f);

    /// <summary>
    /// At y 20 the 520-high card spans -240 to 280 and covers the earned coins' place, 15 down to
    /// -135, so this position suits only a layout with that group hidden. At y 290 the card ends at
    /// 30, just above the group.
    /// </summary>
    public static readonly Vector3 SilhouetteWithoutAds = new(0f, 20f, 0f);

    /// <summary>
    /// Radius of the coloured bands. The roulette's box, label distance, hub, needle length and
    /// slider points are computed from it, but label, tip and cap sizes are fixed and need a look
    /// if it changes.
    /// </summary>
    public const float ROULETTE_RADIUS = 370f;

    /// <summary>Height of the strip along the top, where the level's counters are, that the popup leaves undimmed.</summary>
    public const float HUD_STRIP = 240f;

    private static readonly Color ink = new(0.12f, 0.1f, 0.18f);
    private static readonly Color cream = new(1f, 0.97f, 0.88f);
    private static readonly Color sunny = new(1f, 0.84f, 0.2f);

    /// <summary>Registers the popup under the popup templates and the flying coin; the roulette's bands and swing from <paramref name="roulette"/>.</summary>
    public static void Register(GameRuntime runtime, RouletteContent? roulette = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // Both controllers are created once and captured by the lambda below, so popups built from
        // this registration share them.
        var controller = PopupTemplates.CreateController();
        var block = UnlockBlockMotion.CreateController();
        runtime.Templates.Register(COIN_PARTICLE, BuildCoin);
        // The build runs when the template is asked for, not here, so the coin's registration is
        // in place by the time the popup loads it.
        runtime.Templates.Register(UIService.POPUP_RESOURCE_PATH + WIN_DINO, r => Build(r, controller, block, roulette));
    }

    /// <summary>A roulette band's colour by its multiplier: the bigger, the hotter.</summary>
    public static Color BandColor(int multiplier) => multiplier switch
    {
        <= 1 => new Color(0.6f, 0.62f, 0.7f),
        2 => new Color(0.33f, 0.8f, 0.3f),
        3 => new Color(0.25f, 0.6f, 1f),
        4 => new Color(0.62f, 0.4f, 0.98f),
        _ => new Color(1f, 0.4f, 0.24f),
    };

    /// <summary>
    /// Builds the coin in two levels: the root carries the CoinParticle and stays active, while the
    /// picture is a child that can be hidden and shown without switching the component off.
    /// </summary>
    private static SceneObject BuildCoin(GameRuntime runtime)
    {
        var rect = RectTransform.Create("Coin Particle", null);
        rect.SetSize(new Vector2(84f, 84f));
        var coin = rect.AddComponent<CoinParticle>();
        coin.curve = EaseCurve.EaseInOut();
        var image = RectTransform.Create("Coin", rect.Transform);
        image.Stretch();
        var picture = image.AddComponent<Image>();
        picture.Sprite = "coin";
        // The coin flies over other controls, so it must not catch presses meant for them.
        picture.RaycastTarget = false;
        image.SceneObject.SetActive(false);
        coin.coinImage = image.SceneObject;
        return rect.SceneObject;
    }

    /// <summary>
    /// Assembles the popup and returns its root. Each helper adds its part under the panel and
    /// stores the references in the popup's fields; a new part has to go inside the panel too, or
    /// it will not pop in with the rest.
    /// </summary>
    private static SceneObject Build(GameRuntime runtime, AnimatorController controller, AnimatorController blockController, RouletteContent? content)
    {
        var (root, popup) = PopupTemplates.CreateRoot<WinDinoPopup>(runtime, WIN_DINO, controller);
        // The counters along the top stay bright: the coins fly to the balance there and it pops as they land.
        root.Transform.Find("Backdrop")!.SceneObject.RequireComponent<RectTransform>().Stretch(0f, 0f, 0f, HUD_STRIP);
        // Relies on Register having stored the coin's builder under this key.
        popup.coinParticlePrefab = runtime.Templates.Load(COIN_PARTICLE);
        // The whole layout pops in together; it covers the screen, so positions are from the screen's centre.
        var panel = RectTransform.Create("Panel", root.Transform);
        panel.SetSize(new Vector2(UISystem.LOGICAL_WIDTH, UISystem.LOGICAL_HEIGHT));
        root.RequireComponent<PopupMotion>().panel = panel.Transform;
        var p = panel.Transform;

        popup.victoryTitle = Title(p, "Victory Title", "VICTORY!", sunny);
        popup.finishTitle = Title(p, "Finish Title", "LEVEL DONE!", new Color(0.55f, 0.85f, 1f));
        // The two titles occupy the same spot, so only one may be active at a time; the victory
        // title is the one left on.
        popup.finishTitle.SetActive(false);

        BuildSilhouette(p, popup, blockController);
        BuildEarned(p, popup);
        popup.roulette = BuildRoulette(p, content);
        BuildButtons(p, popup);
        return root;
    }

    /// <summary>
    /// Creates one title 650 above the panel's centre and returns its scene object, which is what
    /// the popup needs to switch it on or off.
    /// </summary>
    private static SceneObject Title(Transform parent, string name, string value, Color color)
    {
        var label = HudStyle.CreateLabel(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0f, 650f), new Vector2(1000f, 140f), value, 124f);
        label.Color = color;
        label.OutlineWidth = 10f;
        return label.SceneObject;
    }

    /// <summary>
    /// Builds the card and wires it to two users: the popup, which receives the images, percentage
    /// and ribbon, and the UnlockBlockMotion, which receives the glow, card and ribbon. The holder
    /// carries the animator and gives the position, so the glow and the card move with it.
    /// </summary>
    private static void BuildSilhouette(Transform parent, WinDinoPopup popup, AnimatorController controller)
    {
        var holder = RectTransform.Create("Silhouette Block", parent);
        holder.SetSize(new Vector2(600f, 520f));
        holder.AnchoredPosition = new Vector2(SilhouetteWithAds.X, SilhouetteWithAds.Y);
        var animator = holder.AddComponent<Animator>();
        animator.Controller = controller;
        popup.dinoUnlockAnimation = animator;
        popup.silhouettePosWhenNoAds = SilhouetteWithoutAds;
        var motion = holder.AddComponent<UnlockBlockMotion>();
        motion.animator = animator;

        // Created before the card and as its sibling, so it shines out from behind it and can be
        // animated apart from it.
        var glow = HudStyle.CreatePlate(holder.Transform, "Glow", new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(1000f, 1000f), new Color(1f, 0.92f, 0.45f, 0.7f), 0f);
        glow.Sprite = "star";
        motion.glow = glow.Transform;

        var card = HudStyle.CreatePlate(holder.Transform, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 520f), cream, 56f);
        card.OutlineColor = ink;
        card.OutlineWidth = 7f;
        card.LowerEdge = 20f;
        card.LowerEdgeColor = new Color(0.85f, 0.72f, 0.5f);
        motion.block = card.Transform;
        var heading = HudStyle.CreateLabel(card.Transform, "Heading", new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(540f, 70f), "NEXT DINO", 50f);
        heading.Color = new Color(1f, 0.62f, 0.15f);
        heading.OutlineWidth = 6f;

        var black = HudStyle.CreatePlate(card.Transform, "Black Silhouette", new Vector2(0.5f, 0.5f), new Vector2(0f, 5f), new Vector2(420f, 300f), Color.White, 0f);
        black.PreserveAspect = true;
        popup.dinoBlackSilhoutte = black;
        // Matches the black silhouette's position, size and aspect rule exactly, so the part
        // revealed lines up with the black shape beneath. Changing one rectangle means changing
        // the other.
        var fill = HudStyle.CreatePlate(card.Transform, "Colour Silhouette", new Vector2(0.5f, 0.5f), new Vector2(0f, 5f), new Vector2(420f, 300f), Color.White, 0f);
        fill.PreserveAspect = true;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillOrigin = 0;
        // Nothing of the coloured picture shows at 0; at 0.5 half its height would cover the black
        // one.
        fill.FillAmount = 0f;
        popup.dinoUnlockFillBar = fill;

        var percent = HudStyle.CreateLabel(card.Transform, "Percent", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(400f, 90f), "%0", 76f);
        percent.OutlineWidth = 8f;
        popup.dinoUnlockPercentText = percent;

        // Over the heading: once won, the card names the dinosaur new instead of next.
        var ribbon = HudStyle.CreatePlate(card.Transform, "New Dino", new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(560f, 116f), new Color(1f, 0.42f, 0.3f), 58f);
        ribbon.OutlineColor = ink;
        ribbon.OutlineWidth = 6f;
        ribbon.LowerEdge = 12f;
        HudStyle.CreateLabel(ribbon.Transform, "Label", new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(520f, 96f), "NEW DINO!", 72f).OutlineWidth = 7f;
        ribbon.SceneObject.SetActive(false);
        popup.newDinoUnlockView = ribbon.SceneObject;
        // The same ribbon object goes to both the popup and the motion, so either can switch it.
        motion.ribbon = ribbon.SceneObject;
    }

    /// <summary>
    /// Groups caption, coin and amount under one rectangle, so the popup can hide or show them
    /// together through youEarnedGroup and write the number through middleCoinsCounterAd.
    /// </summary>
    private static void BuildEarned(Transform parent, WinDinoPopup popup)
    {
        var group = HudStyle.CreateRect(parent, "You Earned", new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(700f, 150f));
        var caption = HudStyle.CreateLabel(group.Transform, "Caption", new Vector2(0.5f, 1f), new Vector2(0f, -25f), new Vector2(500f, 50f), "YOU EARNED", 40f);
        caption.OutlineWidth = 5f;
        var coin = HudStyle.CreatePlate(group.Transform, "Coin", new Vector2(0.5f, 0.5f), new Vector2(-130f, -25f), new Vector2(90f, 90f), Color.White, 0f);
        coin.Sprite = "coin";
        var amount = HudStyle.CreateLabel(group.Transform, "Amount", new Vector2(0.5f, 0.5f), new Vector2(60f, -25f), new Vector2(300f, 100f), "+0", 88f);
        amount.Color = sunny;
        amount.OutlineWidth = 9f;
        popup.middleCoinsCounterAd = amount;
        popup.youEarnedGroup = group.SceneObject;
    }

    /// <summary>
    /// Builds the roulette from back to front: rim, bands, labels, hub, needle, cap. The Roulette
    /// component's bands are set first, because the drawing below reads them back; the picture and
    /// the component therefore use the same list.
    /// </summary>
    private static Roulette BuildRoulette(Transform parent, RouletteContent? content)
    {
        const float R = ROULETTE_RADIUS;
        var rect = HudStyle.CreateRect(parent, "Roulette", new Vector2(0.5f, 0.5f), new Vector2(0f, -320f), new Vector2(2f * R + 40f, R + 60f));
        var roulette = rect.AddComponent<Roulette>();
        if (content != null)
        {
            // Bands, curve and speed come from the content together. Without content only the
            // bands are set, and curve and speed keep the component's own values.
            roulette.resultData = content.ToResultData();
            roulette.curve = content.ToCurve();
            roulette.speed = content.Speed;
        }
        else
        {
            // The bands join end to end from 0 to 1: x2 on the outer quarters and x3 on the middle
            // half.
            roulette.resultData = new List<ResultData>
            {
                new() { min = 0f, maxInclusive = 0.25f, multiplier = 2 },
                new() { min = 0.25f, maxInclusive = 0.75f, multiplier = 3 },
                new() { min = 0.75f, maxInclusive = 1f, multiplier = 2 },
            };
        }

        // The arc's centre sits at the bottom middle of the roulette.
        var centre = new Vector2(0f, -(R + 60f) * 0.5f + 20f);
        // Lies under the bands and is 16 larger in radius, so just its edge shows as an outline.
        HalfDisc(rect.Transform, "Rim", centre, R + 16f, ink);
        // Bands drawn widest-reaching first: each later one covers the arc up to its own end, so every band shows
        // from the end of the one before to its own.
        foreach (var band in roulette.resultData.OrderByDescending(b => b.maxInclusive))
        {
            // Only the upper end is used. With the default bands the order is 1, 0.75, 0.25, so x2
            // fills the half disc, x3 covers it up to 0.75 and the other x2 up to 0.25. A gap
            // between bands would be painted in the next band's colour.
            HalfDisc(rect.Transform, "Band x" + band.multiplier, centre, R, BandColor(band.multiplier), band.maxInclusive);
        }
        // A separate pass after the bands, so that no band covers a label.
        foreach (var band in roulette.resultData)
        {
            // Centres the label on its band: 0.25 to 0.75 gives 0.5, straight up, 0.72 × 370 =
            // 266.4 from the centre.
            float mid = (band.min + band.maxInclusive) * 0.5f;
            var at = centre + Direction(mid) * (R * 0.72f);
            var label = HudStyle.CreateLabel(rect.Transform, "Label x" + band.multiplier, new Vector2(0.5f, 0.5f), at, new Vector2(140f, 80f),
                "x" + band.multiplier.ToString(CultureInfo.InvariantCulture), 60f);
            label.OutlineWidth = 7f;
        }
        // Covers the bands' inner part up to about 155, which leaves a ring with the labels near
        // its middle.
        HalfDisc(rect.Transform, "Hub", centre, R * 0.42f, cream);

        // The needle turns about the arc's centre; 0 points left, 1 right.
        var arrow = HudStyle.CreateRect(rect.Transform, "Arrow", new Vector2(0.5f, 0.5f), centre, new Vector2(60f, R * 0.95f));
        // With the pivot at the bottom edge the arrow swings like a clock hand; a pivot in its
        // middle would make it spin about itself.
        arrow.Pivot = new Vector2(0.5f, 0f);
        arrow.AnchoredPosition = centre;
        var needle = HudStyle.CreatePlate(arrow.Transform, "Needle", new Vector2(0.5f, 0f), new Vector2(0f, R * 0.4f), new Vector2(34f, R * 0.8f), Color.White, 17f);
        needle.OutlineColor = ink;
        needle.OutlineWidth = 6f;
        var tip = HudStyle.CreatePlate(arrow.Transform, "Tip", new Vector2(0.5f, 0f), new Vector2(0f, R * 0.82f), new Vector2(96f, 96f), new Color(1f, 0.3f, 0.25f), 0f);
        tip.Sprite = "play";
        tip.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        // Created after the arrow, so it hides the needle's root at the turning point.
        var cap = HudStyle.CreatePlate(rect.Transform, "Cap", new Vector2(0.5f, 0.5f), centre, new Vector2(90f, 90f), ink, 45f);
        cap.OutlineColor = Color.White;
        cap.OutlineWidth = 6f;

        var slider = rect.AddComponent<BezierSlider>();
        slider.target = arrow.Transform;
        // Start and end lie at the labels' distance on either side. The bend is twice that high
        // because a quadratic curve reaches only half its control point's height: 532.8 gives a
        // top of 266.4, level with the labels.
        slider.points = new[]
        {
            Point(rect.Transform, "Arc Start", centre + new Vector2(-R * 0.72f, 0f)),
            Point(rect.Transform, "Arc Bend", centre + new Vector2(0f, 2f * R * 0.72f)),
            Point(rect.Transform, "Arc End", centre + new Vector2(R * 0.72f, 0f)),
        };
        roulette.BezierSlider = slider;
        // Needs target and points to be set already; it puts the slider at the start of its range.
        slider.SetFillAmount(0f);
        rect.SceneObject.SetActive(false);
        return roulette;
    }

    /// <summary>The direction from the arc's centre to a position on it: 0 left, 0.5 up, 1 right.</summary>
    private static Vector2 Direction(float position)
    {
        // Maps 0..1 to 90..-90 degrees, measured from straight up and positive to the left: 0.25
        // gives 45 degrees, so (-0.71, 0.71), up and to the left.
        float angle = (90f - 180f * position) * MathF.PI / 180f;
        return new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
    }

    /// <summary>The upper half of a disc, or its part from the left end up to <paramref name="upTo"/> of the arc.</summary>
    private static void HalfDisc(Transform parent, string name, Vector2 centre, float radius, Color color, float upTo = 1f)
    {
        // A square plate whose corner radius is half its side is a full circle, which the radial
        // fill then cuts down.
        var disc = HudStyle.CreatePlate(parent, name, new Vector2(0.5f, 0.5f), centre, new Vector2(2f * radius, 2f * radius), color, radius);
        disc.Type = ImageType.Filled;
        disc.FillMethod = FillMethod.Radial360;
        disc.FillOrigin = 3;
        disc.FillClockwise = true;
        // A full turn is 1, so the upper half is 0.5; a band ending at 0.25 gets 0.125, or 45
        // degrees from the left end.
        disc.FillAmount = 0.5f * upTo;
    }

    /// <summary>
    /// Creates a rectangle without a picture, used just as a position marker for the slider.
    /// </summary>
    private static Transform Point(Transform parent, string name, Vector2 at) =>
        HudStyle.CreateRect(parent, name, new Vector2(0.5f, 0.5f), at, new Vector2(1f, 1f)).Transform;

    /// <summary>
    /// Builds the continue button with two interchangeable faces, then the "no thanks" button.
    /// Continue spans -584 to -780 and "no thanks" starts at -793, so a taller continue button
    /// would run into it.
    /// </summary>
    private static void BuildButtons(Transform parent, WinDinoPopup popup)
    {
        var rect = HudStyle.CreateRect(parent, "Continue Button", new Vector2(0.5f, 0.5f), new Vector2(0f, -682f), new Vector2(660f, 196f));
        var body = rect.AddComponent<Image>();
        body.Color = HudStyle.GoGreen;
        body.CornerRadius = 50f;
        body.LowerEdge = 20f;
        body.OutlineColor = ink;
        body.OutlineWidth = 7f;
        var button = rect.AddComponent<Button>();
        button.TargetGraphic = body;
        button.PressedScale = 0.94f;
        // Grows in once the layout is chosen; until then nothing can press it.
        rect.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        popup.continueButton = button;

        var normal = RectTransform.Create("Normal View", rect.Transform);
        normal.Stretch();
        var coin = HudStyle.CreatePlate(normal.Transform, "Coin", new Vector2(0.5f, 0.5f), new Vector2(-150f, 10f), new Vector2(100f, 100f), Color.White, 0f);
        coin.Sprite = "coin";
        var amount = HudStyle.CreateLabel(normal.Transform, "Amount", new Vector2(0.5f, 0.5f), new Vector2(60f, 10f), new Vector2(340f, 120f), "+0", 92f);
        amount.OutlineWidth = 9f;
        popup.coinsLabel = amount;
        popup.normalView = normal.SceneObject;

        // Stretched over the button with the same corners, edge and outline as the green body, so
        // when active it replaces the look completely. The popup should show one face at a time.
        var advert = RectTransform.Create("Ad View", rect.Transform);
        advert.Stretch();
        var face = advert.AddComponent<Image>();
        face.Color = new Color(0.98f, 0.55f, 0.12f);
        face.CornerRadius = 50f;
        face.LowerEdge = 20f;
        face.OutlineColor = ink;
        face.OutlineWidth = 7f;
        // Lets presses through to the body beneath, the button's target graphic.
        face.RaycastTarget = false;
        var video = HudStyle.CreatePlate(advert.Transform, "Video", new Vector2(0.5f, 0.5f), new Vector2(-190f, 10f), new Vector2(110f, 110f), Color.White, 0f);
        video.Sprite = "video";
        popup.buttonAddIcon = video.SceneObject;
        var adCoin = HudStyle.CreatePlate(advert.Transform, "Coin", new Vector2(0.5f, 0.5f), new Vector2(-80f, 10f), new Vector2(84f, 84f), Color.White, 0f);
        adCoin.Sprite = "coin";
        var adAmount = HudStyle.CreateLabel(advert.Transform, "Amount", new Vector2(0.5f, 0.5f), new Vector2(110f, 10f), new Vector2(300f, 120f), "+0", 92f);
        adAmount.OutlineWidth = 9f;
        popup.coinsLabelAD = adAmount;
        popup.adView = advert.SceneObject;
        advert.SceneObject.SetActive(false);

        var thanksRect = HudStyle.CreateRect(parent, "No Thanks Button", new Vector2(0.5f, 0.5f), new Vector2(0f, -838f), new Vector2(460f, 90f));
        var thanksBody = thanksRect.AddComponent<Image>();
        thanksBody.Color = new Color(0f, 0f, 0f, 0.25f);
        thanksBody.CornerRadius = 55f;
        var thanks = thanksRect.AddComponent<Button>();
        thanks.TargetGraphic = thanksBody;
        HudStyle.CreateLabel(thanksRect.Transform, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 80f), "NO THANKS", 52f).OutlineWidth = 6f;
        // Hidden at first, so it takes no presses until it is switched on.
        thanksRect.SceneObject.SetActive(false);
        popup.noThanksButton = thanks;
    }
}
