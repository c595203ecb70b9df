namespace Dinoloop.Game.Shell.Levels;

/// <summary>Base of every authored definition that a definitions list hands out.</summary>
public abstract class GenericDefinition
{
    /// <summary>A copy that can be changed at run time without touching the authored entry.</summary>
    public virtual GenericDefinition Clone() => (GenericDefinition)MemberwiseClone();
}
