/*
 * Builds the debug menu page in code and supplies the factory with the templates it creates pages
 * and rows from. DebugMenuInstaller calls Register early and then Configure, which registers again
 * at no cost and loads each template into the factory's fields. BuildPage is handed to the
 * registry as the builder for PAGE; it assembles the object tree and fills the EasyDebugPage
 * fields that the page's own methods work through later.
 */
using System.Numerics;
using Dinoloop.Game.DebugMenu.Widgets;
using Dinoloop.Platform;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;
using static Dinoloop.Game.DebugMenu.Widgets.DebugMenuStyle;

namespace Dinoloop.Game.DebugMenu;

/// <summary>
/// Builds the page template (a header with title, page number, previous, next and close, over a scrolling list of
/// rows) and hands the factory every template it creates from.
/// </summary>
public static class DebugMenuTemplates
{
    public const string PAGE = "EasyDebug/EasyDebugPage";

    /// <summary>Height of a page's header.</summary>
    public const float HEADER_HEIGHT = 220f;

    /// <summary>Room left under the pages for the advert banner.</summary>
    public const float BOTTOM_MARGIN = 96f;

    /// <summary>Registers the page and row templates (once per runtime).</summary>
    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // PAGE stands for the whole set: it is registered last, so if registering the rows throws,
        // PAGE stays absent and a later call tries again.
        if (runtime.Templates.Contains(PAGE))
        {
            return;
        }
        DebugWidgetTemplates.Register(runtime);
        runtime.Templates.Register(PAGE, BuildPage);
    }

    /// <summary>Gives <paramref name="factory"/> the registered templates and its pages' parent.</summary>
    public static void Configure(DebugMenuFactory factory, Transform pagesContainer)
    {
        ArgumentNullException.ThrowIfNull(factory);
        var templates = factory.Runtime.Templates;
        // Has to run before the loads below, which look templates up by names that this call
        // registers.
        Register(factory.Runtime);
        factory.easyDebugPagesContainer = pagesContainer;
        factory.easyDebugPagePrefab = templates.Load(PAGE);
        factory.toggleGroupPrefab = templates.Load(DebugWidgetTemplates.TOGGLE_GROUP);
        factory.debugSwitchPrefab = templates.Load(DebugWidgetTemplates.TOGGLE);
        factory.debugButtonPrefab = templates.Load(DebugWidgetTemplates.BUTTON);
        factory.debugIntPrefab = templates.Load(DebugWidgetTemplates.INT);
        factory.debugFloatPrefab = templates.Load(DebugWidgetTemplates.FLOAT);
        factory.debugLabelPrefab = templates.Load(DebugWidgetTemplates.LABEL);
        factory.debugDividerPrefab = templates.Load(DebugWidgetTemplates.DIVIDER);
        factory.colorPrefab = templates.Load(DebugWidgetTemplates.COLOR);
        factory.easyDebugCameraPrefab = templates.Load(DebugWidgetTemplates.CAMERA);
    }

    private static SceneObject BuildPage(GameRuntime runtime)
    {
        var root = new SceneObject(runtime, "Easy Debug Page").AddComponent<RectTransform>();
        root.Stretch();
        var page = root.AddComponent<EasyDebugPage>();

        // The body's top offset is -220 + 20 = -200, so it reaches 20 units up under the header;
        // changing HEADER_HEIGHT moves both together.
        var body = Place(root.Transform, "Body", Vector2.Zero, Vector2.One, new Vector2(0f, BOTTOM_MARGIN), new Vector2(0f, -HEADER_HEIGHT + 20f));
        var backdrop = body.AddComponent<Image>();
        backdrop.Color = Backdrop;
        // Kept on the page because Init clears this colour when the page does not scroll.
        page.pageBackdrop = backdrop;
        var scroll = body.AddComponent<ScrollView>();
        var content = RectTransform.Create("Options", body.Transform);
        // Anchored across the body's top edge with its pivot there too, so the content starts at
        // zero height and any height it gains extends downwards.
        content.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        var stack = content.AddComponent<DebugRowStack>();
        stack.fillParent = true;
        stack.paddingTop = 36f;
        stack.paddingBottom = 40f;
        scroll.Content = content;
        page.pageScrollRect = scroll;
        // Rows go into this same object, which the scroll view moves; PageOptionContainer throws
        // if it is left unset.
        page.pageOptionsContainer = content;

        var header = Place(root.Transform, "Header", new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -HEADER_HEIGHT), Vector2.Zero);
        var headerImage = header.AddComponent<Image>();
        headerImage.Color = new Color(0.16f, 0.12f, 0.30f, 0.98f);
        headerImage.CornerRadius = 28f;
        headerImage.LowerEdge = 10f;
        headerImage.LowerEdgeColor = new Color(0.09f, 0.07f, 0.18f);

        // The 150 unit inset on each side keeps the title clear of the close button, whose left
        // edge lies 128 units from the right.
        var title = Place(header.Transform, "Title", new Vector2(0f, 1f), Vector2.One, new Vector2(150f, -106f), new Vector2(-150f, -14f));
        // Starts empty; Init writes the title, which OpenPage later matches through Description.
        page.pageDescriptionLabel = Bright(title, "", 56f);
        var close = Place(header.Transform, "Close", Vector2.One, Vector2.One, new Vector2(-128f, -108f), new Vector2(-20f, -12f));
        // The page's methods only raise events; EasyDebugMenu subscribes to them and does the
        // closing and paging.
        Button<Button>(close, "X", Red, 56f).OnClick.AddListener(page.CloseDebug);
        var prev = Place(header.Transform, "Prev", Vector2.Zero, Vector2.Zero, new Vector2(24f, 22f), new Vector2(324f, 114f));
        Button<Button>(prev, "< PREV", Blue, 40f).OnClick.AddListener(page.PrevPage);
        var next = Place(header.Transform, "Next", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-324f, 22f), new Vector2(-24f, 114f));
        Button<Button>(next, "NEXT >", Blue, 40f).OnClick.AddListener(page.NextPage);
        var number = Place(header.Transform, "Page Number", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-180f, 22f), new Vector2(180f, 114f));
        // Stays empty until UpdatePagesCount writes the text, so UpdatePageIndex must run first.
        page.pageNumberLabel = Bright(number, "", 48f);
        return root.SceneObject;
    }
}
