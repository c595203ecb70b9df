/*
 * Assembles the scene objects for the debug menu's rows and camera editor, and files their
 * builders under string keys in the runtime's template registry. Register is the entry point; it
 * also passes the option template to the option group, which makes its options from it. A row
 * builder typically creates a card with DebugMenuStyle, adds the widget component, fills the
 * widget's public fields with the controls and connects their events to the widget's methods.
 * Positions are offsets from anchors with y pointing up, so distances below a top edge are
 * negative.
 */
using System.Numerics;
using Dinoloop.Platform;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;
using static Dinoloop.Game.DebugMenu.Widgets.DebugMenuStyle;

namespace Dinoloop.Game.DebugMenu.Widgets;

/// <summary>
/// Builds the templates of the debug rows, each with its controls wired: step buttons, input boxes and sliders of the
/// number rows, the switch row's tap, the options' toggles, the colour swatch and picker, the camera editor's held
/// and reset buttons.
/// </summary>
public static class DebugWidgetTemplates
{
    /// <summary>
    /// These keys name the templates in the registry, so code that looks a template up has to use
    /// the same string. They are separate from the DebugPrefKey values of the widgets.
    /// </summary>
    public const string FLOAT = "EasyDebug/DebugFloat";
    public const string INT = "EasyDebug/DebugInt";
    public const string LABEL = "EasyDebug/DebugLabel";
    public const string TOGGLE = "EasyDebug/DebugToggle";
    public const string TOGGLE_GROUP = "EasyDebug/DebugToggleGroup";
    public const string TOGGLE_GROUP_TOKEN = "EasyDebug/DebugToggleGroupToken";
    public const string COLOR = "EasyDebug/DebugColor";
    public const string BUTTON = "EasyDebug/DebugButton";
    public const string DIVIDER = "EasyDebug/DebugDivider";
    public const string CAMERA = "EasyDebug/EasyDebugCamera";

    /// <summary>
    /// Made up of an 86 high caption, the 92 high controls and 22 of padding below them.
    /// </summary>
    public const float NUMBER_HEIGHT = 200f;
    public const float LABEL_HEIGHT = 190f;
    public const float TOGGLE_HEIGHT = 116f;
    public const float BUTTON_HEIGHT = 116f;
    public const float COLOR_HEIGHT = 116f;
    /// <summary>
    /// Room for the open picker alone; the closed row's COLOR_HEIGHT comes on top, 116 + 470 = 586
    /// in all.
    /// </summary>
    public const float PICKER_HEIGHT = 470f;
    public const float DIVIDER_HEIGHT = 84f;
    /// <summary>
    /// The lowest buttons end 668 below the top edge, so 72 remains free under them. Adding another
    /// button row of 100 would need a larger value.
    /// </summary>
    public const float CAMERA_HEIGHT = 740f;

    /// <summary>Registers every row template (again, harmlessly, when already there).</summary>
    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // One generic builder serves both number rows. The widget type decides how text is parsed
        // and shown, and the content type is handed to the input box.
        runtime.Templates.Register(FLOAT, r => BuildNumber<DebugFloat, float>(r, "Debug Float", InputContentType.DecimalNumber));
        runtime.Templates.Register(INT, r => BuildNumber<DebugInt, int>(r, "Debug Int", InputContentType.IntegerNumber));
        runtime.Templates.Register(LABEL, BuildLabel);
        runtime.Templates.Register(TOGGLE, BuildToggle);
        // The option template is registered first because the group's builder captures the
        // returned Template and stores it as the prefab for new options.
        var token = runtime.Templates.Register(TOGGLE_GROUP_TOKEN, BuildToken);
        runtime.Templates.Register(TOGGLE_GROUP, r => BuildToggleGroup(r, token));
        runtime.Templates.Register(COLOR, BuildColor);
        runtime.Templates.Register(BUTTON, BuildButton);
        runtime.Templates.Register(DIVIDER, BuildDivider);
        runtime.Templates.Register(CAMERA, BuildCamera);
    }

    /// <summary>
    /// Anchored to the row's top edge across its full width, so the caption keeps its place and
    /// height when the row grows or is stretched by the page.
    /// </summary>
    private static RectTransform CaptionArea(RectTransform row, float height) =>
        Place(row.Transform, "Caption", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(PADDING, -height), new Vector2(-PADDING, 0f));

    private static SceneObject BuildNumber<TW, T>(GameRuntime runtime, string name, InputContentType content) where TW : DebugNumber<T>, new() where T : struct, INumber<T>, IMinMaxValue<T>
    {
        var row = CreateRow(runtime, name, NUMBER_HEIGHT, out var background);
        var widget = row.AddComponent<TW>();
        widget.backgroundImage = background;
        // Caption and label fields share one Text. Its height is what the controls leave over: 200
        // - 92 - 22 = 86.
        widget.valueDescription = widget.valueLabel = Caption(CaptionArea(row, NUMBER_HEIGHT - CONTROL_HEIGHT - PADDING), "");

        // DebugNumber.LayoutControls uses the same half padding. Keep the two equal, or setting a
        // step will shift the input box away from where it is built here.
        float gap = PADDING / 2f;
        float x = PADDING;
        // Minus, input and plus share the bottom-left anchor because LayoutControls copies offsets
        // between them. With a padding of 22 and a gap of 11 they span 22 to 114, 125 to 375 and
        // 386 to 478; with a zero step the input box takes 22 to 478.
        var minus = Place(row.Transform, "Minus", Vector2.Zero, Vector2.Zero, new Vector2(x, PADDING), new Vector2(x + CONTROL_HEIGHT, PADDING + CONTROL_HEIGHT));
        x += CONTROL_HEIGHT + gap;
        var field = Place(row.Transform, "Input", Vector2.Zero, Vector2.Zero, new Vector2(x, PADDING), new Vector2(x + 250f, PADDING + CONTROL_HEIGHT));
        x += 250f + gap;
        var plus = Place(row.Transform, "Plus", Vector2.Zero, Vector2.Zero, new Vector2(x, PADDING), new Vector2(x + CONTROL_HEIGHT, PADDING + CONTROL_HEIGHT));
        x += CONTROL_HEIGHT + PADDING + 12f;
        // The slider is the only control here anchored to both sides, so it takes up the change
        // when the page stretches the row. It starts at 512 and stops 34 short of the right edge,
        // which makes it 454 wide in a row of 1000.
        var slider = Place(row.Transform, "Slider", Vector2.Zero, new Vector2(1f, 0f), new Vector2(x, PADDING), new Vector2(-PADDING - 12f, PADDING + CONTROL_HEIGHT));

        widget.decreaseButton = Button<Button>(minus, "-", Blue, 56f);
        widget.increaseButton = Button<Button>(plus, "+", Blue, 56f);
        widget.debugInputField = InputBox(field, content);
        widget.debugSlider = Slider(slider);
        widget.decreaseButton.OnClick.AddListener(widget.DecreaseValue);
        widget.increaseButton.OnClick.AddListener(widget.IncreaseValue);
        // Text is read when editing ends, so a half-typed number such as a lone minus sign is not
        // judged while the user is still typing.
        widget.debugInputField.OnEndEdit.AddListener(widget.UpdateValueFromInput);
        // UpdateValueFromSlider ignores calls until the row is finished, so a change the slider
        // raises while its limits are being set cannot overwrite the stored value.
        widget.debugSlider.OnValueChanged.AddListener(widget.UpdateValueFromSlider);
        return row.SceneObject;
    }

    private static SceneObject BuildLabel(GameRuntime runtime)
    {
        var row = CreateRow(runtime, "Debug Label", LABEL_HEIGHT, out var background);
        var widget = row.AddComponent<DebugLabel>();
        widget.backgroundImage = background;
        widget.valueDescription = widget.valueLabel = Caption(CaptionArea(row, LABEL_HEIGHT - CONTROL_HEIGHT - PADDING), "");
        // Anchored to both bottom corners, so the box widens with the row and keeps 22 of padding
        // on three sides.
        var field = Place(row.Transform, "Input", Vector2.Zero, new Vector2(1f, 0f), new Vector2(PADDING, PADDING), new Vector2(-PADDING, PADDING + CONTROL_HEIGHT));
        widget.debugInputField = InputBox(field, InputContentType.Standard, TextAnchor.MiddleLeft);
        widget.debugInputField.OnEndEdit.AddListener(widget.UpdateValueFromInput);
        return row.SceneObject;
    }

    private static SceneObject BuildToggle(GameRuntime runtime)
    {
        var row = CreateRow(runtime, "Debug Toggle", TOGGLE_HEIGHT, out var background);
        // CreateRow turns raycasts off; they are needed here because the whole card is the tap
        // target.
        background.RaycastTarget = true;
        var widget = row.AddComponent<DebugToggle>();
        widget.backgroundImage = background;
        // The right inset of 212 clears the switch, which reaches 172 in from the edge, and leaves
        // 40 between them.
        var caption = Place(row.Transform, "Caption", Vector2.Zero, Vector2.One, new Vector2(PADDING, 0f), new Vector2(-PADDING - 190f, 0f));
        widget.valueDescription = widget.valueLabel = Caption(caption, "");

        // The track is 150 by 76, and its corner radius of 38 is half that height, which gives
        // fully rounded ends.
        var track = Place(row.Transform, "Switch", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-PADDING - 150f, -38f), new Vector2(-PADDING, 38f));
        var trackImage = track.AddComponent<Image>();
        trackImage.CornerRadius = 38f;
        trackImage.RaycastTarget = false;
        // The two position rects have no size and draw nothing; they only mark where the handle's
        // middle rests. Each lies 38 in from its end, so the handle travels 150 - 76 = 74, and
        // being 62 wide it keeps a margin of 7.
        var on = RectTransform.Create("On Position", track.Transform);
        on.SetAnchors(new Vector2(1f, 0.5f));
        on.SizeDelta = Vector2.Zero;
        on.AnchoredPosition = new Vector2(-38f, 0f);
        var off = RectTransform.Create("Off Position", track.Transform);
        off.SetAnchors(new Vector2(0f, 0.5f));
        off.SizeDelta = Vector2.Zero;
        off.AnchoredPosition = new Vector2(38f, 0f);
        var handle = RectTransform.Create("Handle", track.Transform);
        handle.SizeDelta = new Vector2(62f, 62f);
        var handleImage = handle.AddComponent<Image>();
        handleImage.Color = Color.White;
        handleImage.CornerRadius = 31f;
        handleImage.LowerEdge = 5f;
        handleImage.LowerEdgeColor = new Color(0.75f, 0.76f, 0.8f);
        handleImage.RaycastTarget = false;

        var token = track.AddComponent<SwitchToken>();
        token.switchBackgroundImage = trackImage;
        token.onPosition = on;
        token.offPosition = off;
        token.switchHandle = handle.SceneObject;
        // Called only after the images, positions and handle are assigned, since the switch works
        // on them. It puts the template in the off state without animating.
        token.Set(false, true);
        widget.switchToggle = token;

        var button = row.AddComponent<Button>();
        // A scale of 1 keeps the full-width row from shrinking under the finger.
        button.PressedScale = 1f;
        button.TargetGraphic = background;
        button.OnClick.AddListener(widget.OnFakeToggleClick);
        return row.SceneObject;
    }

    private static SceneObject BuildToken(GameRuntime runtime)
    {
        var rect = new SceneObject(runtime, "Option").AddComponent<RectTransform>();
        rect.SetAnchors(new Vector2(0f, 1f));
        rect.Pivot = new Vector2(0f, 1f);
        // The width is only a starting one: DebugRowStack replaces it with the column's width and
        // keeps the height. In a row 1000 wide, three columns get (956 - 32) / 3 = 308 each.
        rect.SizeDelta = new Vector2(300f, CONTROL_HEIGHT);
        var body = rect.AddComponent<Image>();
        body.Color = new Color(0.78f, 0.79f, 0.84f);
        body.CornerRadius = 18f;
        body.LowerEdge = 8f;
        var check = RectTransform.Create("Chosen", rect.Transform);
        check.Stretch();
        var checkImage = check.AddComponent<Image>();
        checkImage.Color = Blue;
        checkImage.CornerRadius = 18f;
        checkImage.LowerEdge = 8f;
        checkImage.RaycastTarget = false;
        var label = RectTransform.Create("Label", rect.Transform);
        label.Stretch(10f, 8f, 10f, 0f);
        // The token derives from EasyDebugBase, which DebugRowStack requires of a child before it
        // will place it.
        var token = rect.AddComponent<DebugToggleGroupToken>();
        token.backgroundImage = body;
        token.valueDescription = token.optionDescriptionLabel = Bright(label, "", 34f);
        var toggle = rect.AddComponent<Toggle>();
        toggle.TargetGraphic = body;
        toggle.Checkmark = checkImage;
        toggle.OnValueChanged.AddListener(token.OnToggled);
        // The group reaches the toggle through this field, both to add it to the ToggleGroup and
        // to switch on the stored choice. Without it the option would be skipped in both places.
        token.tokenToggle = toggle;
        return rect.SceneObject;
    }

    private static SceneObject BuildToggleGroup(GameRuntime runtime, Template token)
    {
        const float captionHeight = 80f;
        // The height covers an empty group; FitOptions raises it as options are added.
        var row = CreateRow(runtime, "Debug Toggle Group", captionHeight + PADDING, out var background);
        var widget = row.AddComponent<DebugToggleGroup>();
        widget.backgroundImage = background;
        widget.valueDescription = widget.debugLabel = Caption(CaptionArea(row, captionHeight), "");
        var options = RectTransform.Create("Options", row.Transform);
        options.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        // With the pivot on the top edge, the container grows downwards from under the caption.
        // Its zero size delta makes it as wide as the row, and its height comes from the stack's
        // layout.
        options.Pivot = new Vector2(0.5f, 1f);
        options.SizeDelta = Vector2.Zero;
        options.AnchoredPosition = new Vector2(0f, -captionHeight);
        var stack = options.AddComponent<DebugRowStack>();
        stack.columns = 3;
        // The top and bottom padding are zero because the row's own height already allows for
        // them.
        stack.paddingTop = 0f;
        stack.paddingBottom = 0f;
        stack.paddingSides = PADDING;
        widget.toggleTokensContainer = options.Transform;
        widget.toggleGroup = options.AddComponent<ToggleGroup>();
        widget.optionTokenPrefab = token;
        // These three values must agree with the stack, since FitOptions works out the row's
        // height from them without asking it. Four options make two lines: 102 + 2 * 108 = 318.
        // The options then end at 80 + 200 = 280, leaving the padding of 22 and one spacing of 16
        // below.
        widget.captionHeight = captionHeight + PADDING;
        widget.optionLineHeight = CONTROL_HEIGHT + stack.spacing;
        widget.optionsPerLine = stack.columns;
        return row.SceneObject;
    }

    private static SceneObject BuildColor(GameRuntime runtime)
    {
        var row = CreateRow(runtime, "Debug Color", COLOR_HEIGHT, out var background);
        var widget = row.AddComponent<DebugColor>();
        widget.backgroundImage = background;
        widget.closedHeight = COLOR_HEIGHT;
        widget.pickerHeight = PICKER_HEIGHT;
        // Caption and swatch hang from the top edge, so they stay in the first 116 when the row
        // becomes taller for the picker. The caption stops 242 from the right, 30 short of the
        // swatch.
        var caption = Place(row.Transform, "Caption", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(PADDING, -COLOR_HEIGHT), new Vector2(-PADDING - 220f, 0f));
        widget.valueDescription = widget.valueLabel = Caption(caption, "");

        var swatchRect = Place(row.Transform, "Swatch", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-PADDING - 190f, -COLOR_HEIGHT + 20f), new Vector2(-PADDING, -20f));
        var swatch = swatchRect.AddComponent<ColorGradient>();
        swatch.Kind = ColorGradientKind.Swatch;
        swatch.CornerRadius = 18f;
        var swatchButton = swatchRect.AddComponent<Button>();
        swatchButton.TargetGraphic = swatch;
        swatchButton.OnClick.AddListener(widget.TogglePicker);
        widget.swatch = swatch;

        // The panel runs from 116 to 564 below the top edge, which leaves 22 of padding in an open
        // row of 586.
        var panel = Place(row.Transform, "Picker", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(PADDING, -COLOR_HEIGHT - PICKER_HEIGHT + PADDING), new Vector2(-PADDING, -COLOR_HEIGHT));
        widget.colorPicker = ColorPicker.Create(panel.Transform, new Vector2(950f, PICKER_HEIGHT - 2f * PADDING));
        widget.pickerPanel = panel.SceneObject;
        // The picker starts hidden, to match the closed height the row is built with.
        panel.SceneObject.SetActive(false);
        return row.SceneObject;
    }

    private static SceneObject BuildButton(GameRuntime runtime)
    {
        var row = CreateRow(runtime, "Debug Button", BUTTON_HEIGHT, out var background);
        background.Color = Blue;
        background.CornerRadius = ROW_CORNER;
        background.LowerEdge = 12f;
        // The card itself is the button, so it has to receive the presses that CreateRow switches
        // off.
        background.RaycastTarget = true;
        var widget = row.AddComponent<DebugButton>();
        widget.backgroundImage = background;
        var label = RectTransform.Create("Label", row.Transform);
        // The inset of 12 matches LowerEdge, which keeps the label centred on the button's face;
        // change the two together.
        label.Stretch(PADDING, 12f, PADDING, 0f);
        widget.valueDescription = widget.valueDescriptionLabel = Bright(label, "", 42f);
        var button = row.AddComponent<Button>();
        button.PressedScale = 0.97f;
        button.TargetGraphic = background;
        button.OnClick.AddListener(widget.OnCickledHandler);
        widget.button = button;
        return row.SceneObject;
    }

    private static SceneObject BuildDivider(GameRuntime runtime)
    {
        var row = CreateRow(runtime, "Debug Divider", DIVIDER_HEIGHT, out var background);
        background.Color = Color.Clear;
        var widget = row.AddComponent<DebugDivider>();
        widget.backgroundImage = background;
        // SetSpacing resizes this rect, so giving it the row makes the whole divider taller.
        widget.dividerRT = row;
        widget.defaultHeight = DIVIDER_HEIGHT;
        // Title and line are anchored to the bottom edge, so the height added by SetSpacing opens
        // up above them and the title stays close to the rows it heads.
        var caption = Place(row.Transform, "Caption", Vector2.Zero, new Vector2(1f, 0f), new Vector2(8f, 10f), new Vector2(-8f, 70f));
        widget.valueDescription = widget.valueLabel = Bright(caption, "", 44f, TextAnchor.MiddleLeft);
        var line = Place(row.Transform, "Line", Vector2.Zero, new Vector2(1f, 0f), new Vector2(8f, 0f), new Vector2(-8f, 5f));
        var lineImage = line.AddComponent<Image>();
        lineImage.Color = new Color(1f, 1f, 1f, 0.45f);
        lineImage.CornerRadius = 2f;
        lineImage.RaycastTarget = false;
        return row.SceneObject;
    }

    private static SceneObject BuildCamera(GameRuntime runtime)
    {
        // Built without CreateRow, so no anchors, pivot or size are set here; the camera component
        // receives the rect and its height instead.
        var rect = new SceneObject(runtime, "Easy Debug Camera").AddComponent<RectTransform>();
        var background = rect.AddComponent<Image>();
        background.Color = Color.White;
        background.CornerRadius = ROW_CORNER;
        var camera = rect.AddComponent<EasyDebugCamera>();
        camera.debugRect = rect;
        camera.bottomHeight = CAMERA_HEIGHT;

        // Line moves everything down by 12, so the four readouts follow on without gaps and the
        // last ends at 170 + 50 + 12 = 232, just above the column headers at 236.
        camera.cameraDescriptionLabel = Caption(Line(rect, 0, 70f), "", 46f);
        camera.Position = Caption(Line(rect, 70f, 50f), "", 34f);
        camera.Rotation = Caption(Line(rect, 120f, 50f), "", 34f);
        camera.Fov = Caption(Line(rect, 170f, 50f), "", 34f);

        // Three columns under the readouts: move, turn, zoom and reset.
        const float top = 236f;
        const float size = 88f;
        const float gap = 12f;
        // Takes off the padding at both sides and the two gaps of 40 between columns, then shares
        // the rest. A width of 1024 would give (1024 - 44 - 80) / 3 = 300. Cell repeats the 40, so
        // both places must change together.
        float column = (UISystem.LOGICAL_WIDTH - 2f * PADDING - 2f * 40f) / 3f;
        for (int c = 0; c < 3; c++)
        {
            var header = Cell(rect, c, column, top, 0f, 1f, 40f);
            Caption(header, c switch { 0 => "MOVE", 1 => "TURN", _ => "ZOOM / RESET" }, 30f, TextAnchor.MiddleCenter);
        }
        float row0 = top + 44f;
        float step = size + gap;
        // Row counts button lines of 100 from the first at 280; Left and Width are shares of the
        // column. The first three lines form a cross with an empty middle, and the fourth splits
        // in half for FWD and BACK.
        var move = new (float Row, float Left, float Width, string Label, int Direction)[]
        {
            (0, 1f / 3f, 1f / 3f, "UP", EasyDebugCamera.UP),
            (1, 0f, 1f / 3f, "LEFT", EasyDebugCamera.LEFT),
            (1, 2f / 3f, 1f / 3f, "RIGHT", EasyDebugCamera.RIGHT),
            (2, 1f / 3f, 1f / 3f, "DOWN", EasyDebugCamera.DOWN),
            (3, 0f, 0.5f, "FWD", EasyDebugCamera.FORWARD),
            (3, 0.5f, 0.5f, "BACK", EasyDebugCamera.BACKWARD),
        };
        foreach (var (r, left, width, label, direction) in move)
        {
            // Moving, turning and zooming use HoldedButton, while the resets further down use a
            // plain Button because one call per press is enough.
            var held = Button<HoldedButton>(Cell(rect, 0, column, row0 + r * step, left, width, size, gap), label, Blue, 30f);
            // The loop variable is new on each pass, so each handler keeps its own direction.
            held.OnClick.AddListener(() => camera.Move(direction));
        }
        // The last item goes to Rotate unchanged, so these numbers have to follow the numbering
        // that method expects.
        var turn = new (float Row, float Left, string Label, int Direction)[]
        {
            (0, 1f / 3f, "UP", 4),
            (1, 0f, "LEFT", 1),
            (1, 2f / 3f, "RIGHT", 3),
            (2, 1f / 3f, "DOWN", 2),
        };
        foreach (var (r, left, label, direction) in turn)
        {
            var held = Button<HoldedButton>(Cell(rect, 1, column, row0 + r * step, left, 1f / 3f, size, gap), label, Green, 30f);
            held.OnClick.AddListener(() => camera.Rotate(direction));
        }
        var zoomIn = Button<HoldedButton>(Cell(rect, 2, column, row0, 0f, 0.5f, size, gap), "IN", Blue, 30f);
        zoomIn.OnClick.AddListener(() => camera.DoZoom(true));
        var zoomOut = Button<HoldedButton>(Cell(rect, 2, column, row0, 0.5f, 0.5f, size, gap), "OUT", Blue, 30f);
        zoomOut.OnClick.AddListener(() => camera.DoZoom(false));
        // The resets fill the two lines under the zoom buttons, two half-width cells to a line.
        // Nothing else needs these buttons, so no reference is kept.
        Button<Button>(Cell(rect, 2, column, row0 + step, 0f, 0.5f, size, gap), "POS", Red, 30f).OnClick.AddListener(camera.ResetPosition);
        Button<Button>(Cell(rect, 2, column, row0 + step, 0.5f, 0.5f, size, gap), "TURN", Red, 30f).OnClick.AddListener(camera.ResetRotation);
        Button<Button>(Cell(rect, 2, column, row0 + 2f * step, 0f, 0.5f, size, gap), "FOV", Red, 30f).OnClick.AddListener(camera.ResetFov);
        Button<Button>(Cell(rect, 2, column, row0 + 2f * step, 0.5f, 0.5f, size, gap), "ALL", Red, 30f).OnClick.AddListener(camera.ResetData);
        return rect.SceneObject;
    }

    /// <summary>A full-width line of the camera editor, <paramref name="top"/> below its top edge.</summary>
    private static RectTransform Line(RectTransform parent, float top, float height) =>
        Place(parent.Transform, "Line", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(PADDING + 8f, -top - height - 12f), new Vector2(-PADDING - 8f, -top - 12f));

    /// <summary>A cell of column <paramref name="c"/>: a share of the column's width, <paramref name="top"/> below the editor's top edge.</summary>
    private static RectTransform Cell(RectTransform parent, int c, float column, float top, float left, float width, float height, float gap = 0f)
    {
        // Half the gap is taken from each side, so neighbouring cells end up a full gap apart.
        // With a column of 300, c = 1, left = 2/3, width = 1/3 and a gap of 12, x0 is 22 + 340 +
        // 200 + 6 = 568 and x1 is 568 + 100 - 12 = 656, a button 88 wide.
        float x0 = PADDING + c * (column + 40f) + left * column + gap / 2f;
        float x1 = x0 + width * column - gap;
        // Both anchors sit in the top-left corner, so the offsets are plain distances from it and
        // cells do not stretch with the editor.
        return Place(parent.Transform, "Cell", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x0, -top - height), new Vector2(x1, -top));
    }
}
