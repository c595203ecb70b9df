using System.Globalization;
using Dinoloop.Game.Shell.Levels;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Services;

namespace Dinoloop.Game.Level.Items.Obstacles;

/// <summary>
/// Shows one of several alternative obstacle set-ups. The first ten levels always show the first; later levels draw
/// one and remember it per obstacle family and level, so a replayed level looks the same.
/// </summary>
public sealed class ObstacleRandomizer : Component
{
    /// <summary>Store key of the choice: the family name, then the level number.</summary>
    public const string INDEX_KEY_FORMAT = "{0}_Index_{1}";

    /// <summary>Up to this level number every randomizer shows its first set-up.</summary>
    public const int LAST_FIXED_LEVEL = 10;

    /// <summary>The obstacle family; randomizers of one family share one stored choice per level.</summary>
    public string obstacleType = "";

    public List<SceneObject> views = new();

    /// <summary>The stored choice for this family at the current level; −1 when none is stored.</summary>
    public int Index
    {
        get => Runtime.Store.GetInt(IndexKey, -1);
        set => Runtime.Store.SetInt(IndexKey, value);
    }

    // The saved level number, as the game manager reads it; read from the store so a scene without the manager (a
    // look at the items on their own) shows its set-ups too.
    private int CurrentLevel => Runtime.Store.GetInt(GameManager.CURRENT_LEVEL_KEY, 0);

    private string IndexKey => string.Format(CultureInfo.InvariantCulture, INDEX_KEY_FORMAT, obstacleType, CurrentLevel);

    protected override void Start() => ActivateViewByIndex(GetOrSetupIndex());

    /// <summary>
    /// The set-up to show: 0 up to level 10, afterwards the stored choice, drawn and stored the first time; a stored
    /// choice that is none of the set-ups (a damaged save, a family that has lost set-ups) is drawn again.
    /// </summary>
    public int GetOrSetupIndex()
    {
        int level = CurrentLevel;
        if (level <= LAST_FIXED_LEVEL)
        {
            return 0;
        }
        var random = new SeededRandom(level);
        if (Index < 0 || Index >= views.Count)
        {
            Index = random.Range(0, views.Count);
        }
        return Index;
    }

    /// <summary>Activates exactly the set-up at <paramref name="index"/>.</summary>
    public void ActivateViewByIndex(int index)
    {
        for (int i = 0; i < views.Count; i++)
        {
            views[i].SetActive(i == index);
        }
    }
}
