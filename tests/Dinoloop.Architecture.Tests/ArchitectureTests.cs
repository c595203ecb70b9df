/*
 * Holds the architecture rules against the compiled assemblies and the source folders, failing
 * with a list of what breaks them. Scan loads an assembly from the test output folder; Breaches
 * then compares each type's references with a layer rule, while GameGraph turns the references
 * between game types into a dependency graph that is searched for cycles. The folder test works on
 * the source tree instead. The remaining tests run the same helpers on inputs with known answers,
 * so a scan or graph that silently finds nothing cannot let the rules pass.
 */
namespace Dinoloop.Architecture.Tests;

/// <summary>The built assemblies and the source tree against <see cref="ArchitectureRules"/>.</summary>
public sealed class ArchitectureTests
{
    /// <summary>
    /// Caps only the lines printed on failure; the count in the message is still the full number of
    /// breaches.
    /// </summary>
    private const int EXAMPLES = 20;

    /// <summary>
    /// One theory case per rule. The test finds its rule again with Single, so two rules for the
    /// same assembly would throw.
    /// </summary>
    public static TheoryData<string> LayeredAssemblies => new(ArchitectureRules.Layers.Select(r => r.Assembly));

    [Theory]
    [MemberData(nameof(LayeredAssemblies))]
    public void A_layer_names_nothing_above_it(string assembly)
    {
        var rule = ArchitectureRules.Layers.Single(r => r.Assembly == assembly);

        var breaches = Breaches(Scan(assembly), rule);

        Assert.True(breaches.Count == 0,
            $"{assembly} names what it must not ({breaches.Count}):\n  " + string.Join("\n  ", breaches.Take(EXAMPLES)));
    }

    [Fact]
    public void The_game_folders_and_level_slices_depend_on_each_other_without_a_cycle()
    {
        var graph = GameGraph(Scan(ArchitectureRules.GAME_ASSEMBLY));

        var cycles = graph.Cycles();

        Assert.True(cycles.Count == 0, $"Namespace cycles in {ArchitectureRules.GAME_ASSEMBLY}:\n" + graph.Describe(cycles));
    }

    [Fact]
    public void No_source_folder_holds_more_than_the_limit_of_files()
    {
        // The tests run from the build output, so the root is looked up starting from that folder.
        var src = Path.Combine(SourceTree.RepositoryRoot(AppContext.BaseDirectory), "src");

        // The limit itself is allowed: a folder is listed only when it holds more files than that.
        var crowded = SourceTree.CsFilesPerFolder(src)
            .Where(f => f.Files > ArchitectureRules.MAX_FILES_PER_FOLDER)
            .OrderByDescending(f => f.Files)
            .Select(f => $"src/{f.Folder.Replace('\\', '/')}: {f.Files} files")
            .ToList();

        Assert.True(crowded.Count == 0,
            $"Folders over {ArchitectureRules.MAX_FILES_PER_FOLDER} .cs files:\n  " + string.Join("\n  ", crowded));
    }

    // The checks above pass only if the scan sees what a program names; these make sure it does.

    [Fact]
    public void The_scan_sees_types_named_only_inside_method_bodies_lambdas_and_attributes()
    {
        // Single holds because the scan folds nested types, including the class compiled for a
        // lambda, into their outermost type.
        var probe = Scan(typeof(ArchitectureTests).Assembly.GetName().Name!).Types.Single(t => t.Name.FullName == typeof(BodyOnlyProbe).FullName);
        var named = probe.References.Select(r => r.FullName).ToHashSet();

        // The names are spelled as in metadata, where a generic type carries its number of type
        // parameters: ArrayPool<byte> is ArrayPool`1.
        Assert.Multiple(
            () => Assert.Contains("System.Net.WebUtility", named),
            () => Assert.Contains("System.Text.Rune", named),
            () => Assert.Contains("System.Globalization.CultureInfo", named),
            () => Assert.Contains("System.Net.Mail.MailAddress", named),
            () => Assert.Contains("System.Buffers.ArrayPool`1", named));
    }

    [Fact]
    public void The_layer_check_catches_the_desktop_using_raylib_as_a_breach()
    {
        // The desktop assembly is judged by the game's rule on purpose, so that breaches of both
        // kinds must turn up.
        var game = ArchitectureRules.Layers.Single(r => r.Assembly == ArchitectureRules.GAME_ASSEMBLY);

        var breaches = Breaches(Scan("Dinoloop"), game);

        Assert.Contains(breaches, b => b.Contains("Raylib_cs.Raylib", StringComparison.Ordinal));
        // This and the check above match the wording built in Breaches, so a change to those
        // messages has to be made here too.
        Assert.Contains(breaches, b => b.StartsWith("references assembly Raylib-cs", StringComparison.Ordinal));
    }

    [Fact]
    public void A_cycle_is_reported_as_its_path_with_the_reference_behind_each_step()
    {
        var graph = new DependencyGraph();
        graph.Add("Shell", "Services", "Shell.A names Services.B");
        graph.Add("Services", "Shell", "Services.B names Shell.C");
        graph.Add("Level.Run", "Merge", "Level.Run.P names Merge.Q");
        graph.Add("Merge", "Progression", "Merge.Q names Progression.R");
        graph.Add("Merge", "Progression", "Merge.S names Progression.R");
        graph.Add("Progression", "Level.Run", "Progression.R names Level.Run.P");
        // A one-way edge into a cycle: Level.Hud reaches Shell but nothing leads back, so it must
        // appear in no path.
        graph.Add("Level.Hud", "Shell", "Level.Hud.H names Shell.A");
        graph.Add("Dinos", "Dinos", "a folder naming itself is no cycle");

        var cycles = graph.Cycles();

        // Each path starts at its smallest name and the paths are sorted by it, whatever the order
        // of the Add calls.
        Assert.Equal(
            ["Level.Run -> Merge -> Progression -> Level.Run", "Services -> Shell -> Services"],
            cycles.Select(c => string.Join(" -> ", c)));
        // Merge to Progression was added twice: the first example is shown and the count of 2 less
        // 1 gives "1 more".
        Assert.Contains("      Merge -> Progression: Merge.Q names Progression.R (and 1 more)", graph.Describe(cycles));
    }

    [Theory]
    [InlineData("Dinoloop.Game.Shell", "Shell")]
    [InlineData("Dinoloop.Game.Dinos.Motion", "Dinos")]
    [InlineData("Dinoloop.Game.Level", "Level")]
    [InlineData("Dinoloop.Game.Level.Run", "Level.Run")]
    [InlineData("Dinoloop.Game.Level.Flow.Steps", "Level.Flow")]
    [InlineData("Dinoloop.Game.Level.Items", "Level.Items")]
    [InlineData("Dinoloop.Game.Level.Items.Gates", "Level.Items.Gates")]
    [InlineData("Dinoloop.Game", "Dinoloop.Game")]
    public void Each_level_slice_and_item_kind_is_a_node_of_its_own(string ns, string node) =>
        Assert.Equal(node, ArchitectureRules.NodeOf(ns));

    /// <summary>
    /// The assembly must lie beside the test assembly under its own name, or opening the file
    /// throws.
    /// </summary>
    private static AssemblyScan Scan(string assembly) => AssemblyScan.Read(Path.Combine(AppContext.BaseDirectory, assembly + ".dll"));

    /// <summary>Every forbidden assembly reference and every forbidden type a type names, as "type names other" lines.</summary>
    private static List<string> Breaches(AssemblyScan scan, LayerRule rule)
    {
        var breaches = scan.ReferencedAssemblies
            .Where(rule.ForbiddenAssemblies.Contains)
            .Select(a => $"references assembly {a}")
            .ToList();
        foreach (var type in scan.Types)
        {
            // Sorted because the references come from a hash set, whose order is not fixed; the
            // report stays the same from run to run.
            breaches.AddRange(type.References
                .Where(r => rule.Forbids(r.Namespace))
                .Select(r => r.FullName)
                .Order(StringComparer.Ordinal)
                .Select(r => $"{type.Name} names {r}"));
        }
        return breaches;
    }

    /// <summary>The game's nodes and which uses which, from every reference between the game's own types.</summary>
    private static DependencyGraph GameGraph(AssemblyScan scan)
    {
        var graph = new DependencyGraph();
        foreach (var type in scan.Types.Where(t => IsGame(t.Name)))
        {
            var from = ArchitectureRules.NodeOf(type.Name.Namespace);
            // The graph keeps the first example for an edge, so sorting here, on top of the sorted
            // types, decides which pair a cycle report shows.
            foreach (var used in type.References.Where(IsGame).OrderBy(r => r.FullName, StringComparer.Ordinal))
            {
                graph.Add(from, ArchitectureRules.NodeOf(used.Namespace), $"{type.Name} names {used}");
            }
        }
        return graph;
    }

    /// <summary>
    /// The dot in the prefix keeps out a namespace that merely begins with the same letters as the
    /// game's.
    /// </summary>
    private static bool IsGame(TypeName name) =>
        name.Assembly == ArchitectureRules.GAME_ASSEMBLY &&
        (name.Namespace == ArchitectureRules.GAME_NAMESPACE || name.Namespace.StartsWith(ArchitectureRules.GAME_NAMESPACE + ".", StringComparison.Ordinal));
}
