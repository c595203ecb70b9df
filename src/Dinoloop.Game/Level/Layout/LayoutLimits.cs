namespace Dinoloop.Game.Level.Layout;

/// <summary>
/// The ranges the numbers of layouts, level lists and themes are checked against. Authored content sits far inside
/// them (tracks of 300–450 units, rows of up to ten coins); they are there so that a slip of the keyboard (a count
/// of 100 000 000, a point at 2.5e7) is named at start-up instead of eating all memory while the level is built.
/// </summary>
public static class LayoutLimits
{
    /// <summary>How far from the layout's origin any control point may lie, world units on each axis.</summary>
    public const float COORDINATE = 10_000f;

    /// <summary>The longest path, world units along its control points (a run at about 10 units a second: over eight minutes).</summary>
    public const float PATH_LENGTH = 5_000f;

    /// <summary>The longest all the paths of a layout together may be; scenery is planned along every one of them.</summary>
    public const float TOTAL_PATH_LENGTH = 10_000f;

    /// <summary>Control points of one path.</summary>
    public const int CONTROL_POINTS = 2_000;

    /// <summary>Extra paths (platforms) of one layout.</summary>
    public const int PATHS = 50;

    /// <summary>Items of one layout.</summary>
    public const int ITEMS = 2_000;

    /// <summary>
    /// Things all the items of a layout put in the level together (coins, creatures, board cells, one for any other
    /// item); authored layouts hold about 150, and a few thousand creatures crowded together cost seconds a frame.
    /// </summary>
    public const int PIECES = 2_500;

    /// <summary>The widest horizontal limit, ± world units.</summary>
    public const float HORIZONTAL_LIMIT = 50f;

    /// <summary>The widest track surface, world units.</summary>
    public const float WIDTH = 200f;

    /// <summary>How far an item may stand beside or above its path, world units (lateral offset, height).</summary>
    public const float ITEM_OFFSET = 1_000f;

    /// <summary>How far a point given relative to an item (a camera, a board's origin, a target) may lie, world units on each axis.</summary>
    public const float RELATIVE_OFFSET = 500f;

    /// <summary>Angles in degrees (camera rotations, starting angles).</summary>
    public const float ANGLE = 3_600f;

    /// <summary>Turning speeds in degrees per second.</summary>
    public const float TURN_SPEED = 3_600f;

    /// <summary>Speeds in world units per second.</summary>
    public const float SPEED = 200f;

    /// <summary>Multipliers of the runner's speed or jump.</summary>
    public const float MULTIPLIER = 20f;

    /// <summary>Durations in seconds.</summary>
    public const float SECONDS = 60f;

    /// <summary>The shortest duration in seconds: a move of no time at all divides by zero.</summary>
    public const float MIN_SECONDS = 0.01f;

    /// <summary>Lengths along the track (a bridge's gap), sizes and heights, world units.</summary>
    public const float LENGTH = 200f;

    /// <summary>The smallest spacing, size or length, world units.</summary>
    public const float MIN_LENGTH = 0.01f;

    /// <summary>Spacing between the things of a row, world units.</summary>
    public const float SPACING = 100f;

    /// <summary>Coins in one line or arc.</summary>
    public const int COINS_IN_ROW = 500;

    /// <summary>Creatures (prey, wild dinosaurs) of one item.</summary>
    public const int CREATURES_IN_ROW = 100;

    /// <summary>Rows or columns of a merge board.</summary>
    public const int BOARD_SIDE = 20;

    /// <summary>Coins one coin is worth.</summary>
    public const int COIN_AMOUNT = 10_000;

    /// <summary>Levels one gate adds or removes.</summary>
    public const int GATE_VALUE = 100;

    /// <summary>The highest dinosaur level an item may name, and the most an offset may add or take away.</summary>
    public const int DINO_LEVEL = 100;

    /// <summary>Entries of the fixed or the loop level list.</summary>
    public const int LEVELS = 10_000;

    /// <summary>The most coins a level pays for being finished.</summary>
    public const int COINS_REWARD = 1_000_000;

    /// <summary>Layout files of the layouts folder.</summary>
    public const int LAYOUT_FILES = 1_000;

    /// <summary>Themes of the theme file.</summary>
    public const int THEMES = 1_000;
}
