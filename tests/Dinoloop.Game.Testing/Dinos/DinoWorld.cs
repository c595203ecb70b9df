using Dinoloop.Game.Content;
using Dinoloop.Game.Dinos;
using Dinoloop.Testing;

namespace Dinoloop.Game.Testing.Dinos;

/// <summary>A headless runtime with the real dino content and templates registered.</summary>
public sealed class DinoWorld
{
    private static readonly Lazy<DinoContent> content = new(() => DinoContent.Load(ContentLoader.FromDefaultLocation()));

    public DinoWorld(int seed = 1)
    {
        Test = new TestRuntime(seed);
        Templates = DinoTemplates.Register(Test.Runtime, Content);
    }

    public static DinoContent Content => content.Value;

    public TestRuntime Test { get; }

    public DinoTemplates Templates { get; }

    public Dino Spawn(DinoType type, int level, string path = "")
    {
        var obj = Test.Runtime.Instantiate(path.Length > 0 ? path : DinoTemplates.PathOf(type));
        var dino = obj.RequireComponent<Dino>();
        dino.type = type;
        dino.Setup(level, false);
        return dino;
    }
}
