using System.Numerics;
using Dinoloop.Platform;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Game.Level.Layout;

/// <summary>
/// What an item factory is given: the item's record, the object made for it (named after the kind, already placed
/// at the item's point and facing along its path, under the layout's items), and the layout around it.
/// </summary>
public sealed class LevelItemContext
{
    private readonly LevelItemFactories factories;

    internal LevelItemContext(GameRuntime runtime, Level level, LevelItemFactories factories, LevelItem item, SceneObject root, Spline path)
    {
        this.factories = factories;
        Runtime = runtime;
        Level = level;
        Item = item;
        Root = root;
        Path = path;
    }

    public GameRuntime Runtime { get; }

    public Level Level { get; }

    public LevelLayout Layout => Level.Layout!;

    public LevelItem Item { get; }

    /// <summary>The item's object; factories add their components and children to it.</summary>
    public SceneObject Root { get; }

    /// <summary>The spline the item stands on (main track or the extra path it names).</summary>
    public Spline Path { get; }

    /// <summary>The world point at normalized position <paramref name="t"/> and lateral offset <paramref name="x"/> on <see cref="Path"/>, <paramref name="y"/> above it.</summary>
    public Vector3 PointAt(float t, float x, float y = 0f) => Path.Evaluate(t).PointAt(new Vector3(x, y, 0f));

    /// <summary>
    /// Places an item this one holds (see <see cref="LevelItem.Nested"/>) under <paramref name="parent"/>, at the
    /// item's own point on its own path, built by its kind's factory like any item of the layout.
    /// </summary>
    public SceneObject Place(LevelItem item, Transform parent, string name) =>
        LevelLayoutBuilder.PlaceItem(Runtime, Level, factories, item, parent, name);

    /// <summary>The normalized position <paramref name="distance"/> world units further along <see cref="Path"/> than the item.</summary>
    public float TAfter(float distance) => Path.Length <= 0f ? Item.T : Math.Clamp(Item.T + distance / Path.Length, 0f, 1f);
}
