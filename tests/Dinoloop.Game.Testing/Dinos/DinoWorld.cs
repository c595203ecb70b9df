/*
 * Adds the registered dino templates to the shared game world and spawns dinos from them, already
 * set up at a given level.
 */
using Dinoloop.Game.Dinos;

namespace Dinoloop.Game.Testing.Dinos;

/// <summary>A headless runtime with the real dino content and templates registered.</summary>
public sealed class DinoWorld : GameWorld
{
    public DinoWorld(int seed = 1)
        : base(seed)
    {
        Templates = RegisterDinos();
    }

    public DinoTemplates Templates { get; }

    /// <summary>
    /// An empty path picks the type's own template; with another path, the type is still
    /// overwritten before Setup runs.
    /// </summary>
    public Dino Spawn(DinoType type, int level, string path = "")
    {
        var obj = Test.Runtime.Instantiate(path.Length > 0 ? path : DinoTemplates.PathOf(type));
        var dino = obj.RequireComponent<Dino>();
        dino.type = type;
        dino.Setup(level, false);
        return dino;
    }
}
