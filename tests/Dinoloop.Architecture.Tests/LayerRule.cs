namespace Dinoloop.Architecture.Tests;

/// <summary>An assembly and what it must not name: assemblies it must not reference, namespaces whose types it must not use.</summary>
public sealed record LayerRule(string Assembly, IReadOnlyList<string> ForbiddenAssemblies, IReadOnlyList<string> ForbiddenNamespaces)
{
    public override string ToString() => Assembly;

    /// <summary>Whether <paramref name="ns"/> is one of the forbidden namespaces or inside one.</summary>
    public bool Forbids(string ns) => ForbiddenNamespaces.Any(f => ns == f || ns.StartsWith(f + ".", StringComparison.Ordinal));
}
