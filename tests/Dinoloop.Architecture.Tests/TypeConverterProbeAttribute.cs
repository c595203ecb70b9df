namespace Dinoloop.Architecture.Tests;

/// <summary>An attribute taking a type, for <see cref="BodyOnlyProbe"/>.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class TypeConverterProbeAttribute(Type type) : Attribute
{
    public Type Type { get; } = type;
}
