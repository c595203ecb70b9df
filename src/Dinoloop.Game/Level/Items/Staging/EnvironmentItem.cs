using Dinoloop.Game.Content;
using Dinoloop.Game.Level.Layout;

namespace Dinoloop.Game.Level.Items.Staging;

/// <summary>
/// The ambient set-ups a tester may switch on over this stretch of the level from the tuning settings (the
/// environment choice; none at −1, which is how the game ships). Each name is one of <see cref="EnvironmentItemKind.Names"/>.
/// </summary>
public sealed record EnvironmentItem : LevelItem
{
    /// <summary>The item's "kind" in the layout JSON.</summary>
    public const string KIND = "environment";

    [System.Text.Json.Serialization.JsonIgnore]
    public override string Kind => KIND;

    /// <summary>The set-ups in choice order: the tuning value 0 shows the first.</summary>
    public required IReadOnlyList<string> Environments { get; init; }

    [System.Text.Json.Serialization.JsonIgnore]
    public override bool KeepsWithinTrack => false;

    internal override void Validate(ContentValidator v, LevelLayout layout, string at)
    {
        v.RequireNotEmpty(Environments, at + ".environments", "name at least one environment");
        for (int i = 0; i < Environments.Count; i++)
        {
            v.Require(EnvironmentItemKind.Names.Contains(Environments[i]), $"{at}.environments[{i}]",
                $"\"{Environments[i]}\" is not one of {string.Join(", ", EnvironmentItemKind.Names)}");
        }
    }
}
