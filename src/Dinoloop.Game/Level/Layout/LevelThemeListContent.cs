/*
 * Holds the themes and checks the list's size, then walks it once to check each theme's name, fog
 * density and sky speed, reporting problems under the entry's index.
 */
using Dinoloop.Game.Content;

namespace Dinoloop.Game.Level.Layout;

/// <summary>content/themes/themes.json: every theme a level may name.</summary>
public sealed record LevelThemeListContent : IContentRecord
{
    public required IReadOnlyList<LevelThemeContent> Themes { get; init; }

    public void Validate(ContentValidator v)
    {
        v.RequireNotEmpty(Themes, "$.themes", "at least one theme");
        v.RequireAtMost(Themes, LayoutLimits.THEMES, "$.themes", "themes");
        var names = new HashSet<string>();
        for (int i = 0; i < Themes.Count; i++)
        {
            var t = Themes[i];
            // Add returns false for a name already in the set, so the second of two equal names is
            // reported, not the first.
            v.Require(names.Add(t.Name), $"$.themes[{i}].name", $"\"{t.Name}\" is listed twice");
            // 0 passes, while 1 and NaN fail.
            v.Require(t.FogDensity is >= 0f and < 1f, $"$.themes[{i}].fogDensity", $"{t.FogDensity} is not a fog density within 0…1");
            v.RequireRange(t.SkyboxRotationSpeed, -LayoutLimits.TURN_SPEED, LayoutLimits.TURN_SPEED, $"$.themes[{i}].skyboxRotationSpeed", "the sky's turning speed");
        }
    }
}
