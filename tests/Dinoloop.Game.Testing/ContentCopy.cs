using Dinoloop.Game.Content;

namespace Dinoloop.Game.Testing;

/// <summary>A private copy of the real content folder in a temporary folder, so a test can damage files of its own.</summary>
public sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        var real = ContentLoader.FindRoot() ?? throw new InvalidOperationException("The repository's content folder was not found.");
        Root = Path.Combine(Directory.CreateTempSubdirectory("dinoloop-content-").FullName, ContentLoader.FOLDER_NAME);
        foreach (var file in Directory.GetFiles(real, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(real, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>The copy's content folder.</summary>
    public string Root { get; }

    /// <summary>The full path of a file of the copy, given relative to the content folder ("layouts/normal_01.json").</summary>
    public string PathOf(string relativePath) => Path.Combine(Root, relativePath);

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(Root)!, recursive: true);
}
