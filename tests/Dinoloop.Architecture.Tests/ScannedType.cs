namespace Dinoloop.Architecture.Tests;

/// <summary>
/// A top-level type of a scanned assembly with every type it names: in its own and its nested types' (closures,
/// state machines) base types, interfaces, constraints, attributes, fields, properties, events, method signatures,
/// locals, caught exceptions and the members and types the method bodies use.
/// </summary>
public sealed record ScannedType(TypeName Name, IReadOnlySet<TypeName> References);
