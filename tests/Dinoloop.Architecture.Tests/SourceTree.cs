namespace Dinoloop.Architecture.Tests;

/// <summary>The repository's source folders as they are on disk, found from the tests' own folder.</summary>
public static class SourceTree
{
    /// <summary>The folder holding <see cref="ArchitectureRules.REPOSITORY_MARKER"/>, walking up from <paramref name="from"/>.</summary>
    public static string RepositoryRoot(string from)
    {
        for (var dir = new DirectoryInfo(from); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, ArchitectureRules.REPOSITORY_MARKER)))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException($"No {ArchitectureRules.REPOSITORY_MARKER} above {from}.");
    }

    /// <summary>Every folder under <paramref name="root"/> (build output left out) with the number of .cs files directly in it.</summary>
    public static IEnumerable<(string Folder, int Files)> CsFilesPerFolder(string root)
    {
        var pending = new Stack<string>();
        pending.Push(root);
        while (pending.Count > 0)
        {
            var dir = pending.Pop();
            yield return (Path.GetRelativePath(root, dir), Directory.EnumerateFiles(dir, "*.cs").Count());
            foreach (var sub in Directory.EnumerateDirectories(dir))
            {
                var name = Path.GetFileName(sub);
                if (name is not ("bin" or "obj") && !name.StartsWith('.'))
                {
                    pending.Push(sub);
                }
            }
        }
    }
}
