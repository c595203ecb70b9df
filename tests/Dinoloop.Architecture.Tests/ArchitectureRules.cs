namespace Dinoloop.Architecture.Tests;

/// <summary>
/// The house's structural rules, all in one place; the tests beside this file check the built assemblies and the
/// source tree against them. A change of the rules is a change here.
/// </summary>
public static class ArchitectureRules
{
    /// <summary>
    /// What each layer must not name: the runtime knows nothing of the game, the window or Raylib; the game knows the
    /// runtime but not the window or Raylib. Only the desktop host draws with Raylib.
    /// </summary>
    public static readonly IReadOnlyList<LayerRule> Layers =
    [
        new("Dinoloop.Platform",
            ForbiddenAssemblies: ["Dinoloop.Game", "Dinoloop", "Raylib-cs"],
            ForbiddenNamespaces: ["Dinoloop.Game", "Dinoloop.Desktop", "Raylib_cs"]),
        new("Dinoloop.Game",
            ForbiddenAssemblies: ["Dinoloop", "Raylib-cs"],
            ForbiddenNamespaces: ["Dinoloop.Desktop", "Raylib_cs"]),
    ];

    /// <summary>The game assembly whose folders must not depend on each other in a circle.</summary>
    public const string GAME_ASSEMBLY = "Dinoloop.Game";

    public const string GAME_NAMESPACE = "Dinoloop.Game";

    /// <summary>The game's top folders; each is one node of the dependency graph, sub-folders included.</summary>
    public static readonly IReadOnlyList<string> TopFolders =
    [
        "Shell", "Level", "Dinos", "Merge", "Fight", "OpenWorld", "Progression", "Services", "DebugMenu", "Content", "Autoplay",
    ];

    /// <summary>
    /// The folder cut into slices: each of its sub-folders is a node of its own, and so is each sub-folder of its
    /// items slice (one per item kind). Types directly in the folder form one more node.
    /// </summary>
    public const string SLICED_FOLDER = "Level";

    public static readonly IReadOnlyList<string> LevelSlices = ["Flow", "Layout", "Run", "Items", "Scenery", "Hud", "Authoring"];

    /// <summary>The slice whose sub-folders, one per track item kind, are nodes of their own.</summary>
    public const string ITEMS_SLICE = "Items";

    /// <summary>Source files allowed directly in one folder of src/.</summary>
    public const int MAX_FILES_PER_FOLDER = 40;

    /// <summary>The file that marks the repository root; the source tree is src/ beside it.</summary>
    public const string REPOSITORY_MARKER = "Dinoloop.slnx";

    /// <summary>
    /// The node of the game's dependency graph that a namespace belongs to: its top folder (Shell, Dinos, …), or
    /// for the sliced folder its slice (Level.Run, …), or for the items slice its kind (Level.Items.Gates, …).
    /// </summary>
    public static string NodeOf(string ns)
    {
        if (ns == GAME_NAMESPACE)
        {
            return GAME_NAMESPACE;
        }
        var parts = ns[(GAME_NAMESPACE.Length + 1)..].Split('.');
        if (parts[0] != SLICED_FOLDER || parts.Length == 1)
        {
            return parts[0];
        }
        if (parts[1] == ITEMS_SLICE && parts.Length > 2)
        {
            return $"{SLICED_FOLDER}.{ITEMS_SLICE}.{parts[2]}";
        }
        return $"{SLICED_FOLDER}.{parts[1]}";
    }
}
