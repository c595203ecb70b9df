namespace Dinoloop.Game.Shell.Levels;

/// <summary>
/// An authored list of definitions in level order. Definitions are handed out from a run-time copy made on the
/// first lookup, so whatever a level does to its definition never reaches the authored list.
/// </summary>
public class GenericLevelDefinitionScriptable<T>
    where T : GenericDefinition
{
    /// <summary>The authored definitions, in level order.</summary>
    internal List<T> definitions = new();

    private GenericLevelDefinitionScriptable<T>? clone;

    /// <summary>Number of authored definitions.</summary>
    public int DefinitionCount => definitions.Count;

    /// <summary>The definition at <paramref name="definitionIndex"/> of the run-time copy (made on the first call).</summary>
    public T GetDefinition(int definitionIndex)
    {
        clone ??= MakeClone();
        return clone.definitions[definitionIndex];
    }

    /// <summary>Empties the authored list (tooling); an existing run-time copy keeps its entries.</summary>
    public void Clear() => definitions.Clear();

    /// <summary>Appends to the authored list (tooling); an existing run-time copy is not touched.</summary>
    public void AddLevel(T level) => definitions.Add(level);

    private GenericLevelDefinitionScriptable<T> MakeClone()
    {
        var copy = (GenericLevelDefinitionScriptable<T>)MemberwiseClone();
        copy.clone = null;
        copy.definitions = definitions.Select(static d => (T)d.Clone()).ToList();
        return copy;
    }
}
