using Dinoloop.Game.Content;
using Dinoloop.Game.Level.Layout;

namespace Dinoloop.Game.Level.Items.Gates;

/// <summary>One gate of a set: "add" or "remove" <see cref="Value"/> levels.</summary>
public sealed record GateRule
{
    public const string ADD = "add";
    public const string REMOVE = "remove";

    public required string Op { get; init; }

    public required int Value { get; init; }

    /// <summary>The signed number the gate shows and applies.</summary>
    public int Number => Op == REMOVE ? -Value : Value;

    internal void Validate(ContentValidator v, string at)
    {
        v.Require(Op is ADD or REMOVE, at + ".op", $"\"{Op}\" is not one of {ADD}, {REMOVE}");
        v.Require(Value >= 0, at + ".value", $"value {Value} must not be negative; use \"op\": \"{REMOVE}\"");
        v.RequireRange(Value, 0, LayoutLimits.GATE_VALUE, at + ".value", "the value");
    }
}
