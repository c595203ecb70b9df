using Dinoloop.Game.Content;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Level.Flow;
using Dinoloop.Game.Level.Items.Prey;
using Dinoloop.Platform.Rendering;

namespace Dinoloop.Game.Tests.Level.Flow;

/// <summary>
/// What a player must tell apart on the track at a glance, in every theme: the player's and the crowd's label
/// colour, the wild dinosaurs' two (bigger: danger, not bigger: grab), every dinosaur's body, the prey, the track
/// and the ground beside it. Colours are compared by their distance in CIE L*a*b*, where 2 is a just noticeable
/// difference and 30 reads apart from across the screen.
/// </summary>
public class RunPaletteTests
{
    private const float APART = 30f;

    private static readonly ContentLoader Loader = ContentLoader.FromDefaultLocation();
    private static readonly DinoContent Dinos = DinoContent.Load(Loader);
    private static readonly LevelContent Levels = LevelContent.Load(Loader);

    private static (string Name, Color Color)[] LabelColors =>
    [
        ("bigger", Dinos.LabelColors.BiggerLevelColor),
        ("not bigger", Dinos.LabelColors.SmallerLevelColor),
        ("player", Dinos.LabelColors.PlayerColor),
    ];

    /// <summary>CIE76 distance of two sRGB colours.</summary>
    internal static float Distance(Color a, Color b)
    {
        var (l1, a1, b1) = Lab(a);
        var (l2, a2, b2) = Lab(b);
        return MathF.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    private static (float L, float A, float B) Lab(Color c)
    {
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        float r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        float x = F((0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f);
        float y = F(0.2126f * r + 0.7152f * g + 0.0722f * b);
        float z = F((0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f);
        return (116f * y - 16f, 500f * (x - y), 200f * (y - z));
    }

    [Fact]
    public void The_three_label_colours_differ_from_each_other_and_from_every_track_they_ring_dinosaurs_on()
    {
        var labels = LabelColors;
        for (int i = 0; i < labels.Length; i++)
        {
            for (int j = i + 1; j < labels.Length; j++)
            {
                Assert.True(Distance(labels[i].Color, labels[j].Color) >= APART, $"{labels[i].Name} and {labels[j].Name} labels");
            }
            foreach (var theme in Levels.Themes)
            {
                Assert.True(Distance(labels[i].Color, theme.levelColor) >= APART, $"{labels[i].Name} label on the {theme.name} track");
            }
        }
    }

    [Fact]
    public void Every_dinosaur_colour_step_stands_apart_from_the_labels_the_prey_and_every_theme_s_track_and_ground()
    {
        var failures = new List<string>();
        foreach (var species in Dinos.Species.Species)
        {
            for (int step = 0; step < species.Palettes.Count; step++)
            {
                var body = species.Palettes[step].Body;
                string name = $"{species.Species} step {step}";
                foreach (var (label, color) in LabelColors)
                {
                    Check(body, color, $"{name} against the {label} label");
                }
                Check(body, FoodItemKind.SKIN, $"{name} against the prey");
                foreach (var theme in Levels.Themes)
                {
                    Check(body, theme.levelColor, $"{name} on the {theme.name} track");
                    Check(body, theme.groundColor, $"{name} on the {theme.name} ground");
                }
                if (step > 0)
                {
                    // One step to the next is a level up: it must show.
                    float change = Distance(body, species.Palettes[step - 1].Body);
                    if (change < APART * 0.8f)
                    {
                        failures.Add($"{name} barely differs from the step before ({change:0})");
                    }
                }
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));

        void Check(Color a, Color b, string what)
        {
            float d = Distance(a, b);
            if (d < APART)
            {
                failures.Add($"{what}: {d:0}");
            }
        }
    }

    [Fact]
    public void The_prey_and_every_track_stand_apart_from_their_theme_s_ground()
    {
        foreach (var theme in Levels.Themes)
        {
            Assert.True(Distance(FoodItemKind.SKIN, theme.levelColor) >= APART, $"prey on the {theme.name} track");
            Assert.True(Distance(FoodItemKind.SKIN, theme.groundColor) >= APART, $"prey on the {theme.name} ground");
            Assert.True(Distance(theme.levelColor, theme.groundColor) >= APART, $"the {theme.name} track on its ground");
        }
    }

    [Fact]
    public void The_distance_is_that_of_the_colour_space()
    {
        Assert.Equal(0f, Distance(Color.White, Color.White), 3);
        // Black to white is the whole lightness axis; pure red to pure green one of the widest hue gaps.
        Assert.Equal(100f, Distance(Color.Black, Color.White), 0);
        Assert.InRange(Distance(new Color(1f, 0f, 0f), new Color(0f, 1f, 0f)), 160f, 175f);
    }
}
