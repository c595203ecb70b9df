namespace Dinoloop.Architecture.Tests;

/// <summary>A type as the metadata names it: the assembly it lives in, its namespace, and its full name (nested types after '+').</summary>
public sealed record TypeName(string Assembly, string Namespace, string FullName)
{
    public override string ToString() => FullName;
}
