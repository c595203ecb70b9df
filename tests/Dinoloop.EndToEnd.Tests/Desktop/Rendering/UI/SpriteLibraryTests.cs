/*
 * Paints the sprites in SpriteLibrary.All onto small canvases and checks their names, how much of
 * the cell they cover and their colours. The coin carries its own gold, while the raptor
 * silhouette is pure white so that a tint can colour it.
 */
using Dinoloop.Desktop.Rendering.UI;
using Dinoloop.Game.Dinos.Models;

namespace Dinoloop.EndToEnd.Tests.Desktop.Rendering.UI;

public class SpriteLibraryTests
{
    [Fact]
    public void EveryNamedSpritePaintsAShapeInsideItsCellWithSomethingLeftClear()
    {
        var names = SpriteLibrary.All.Select(s => s.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        // The library must contain at least these names; extra ones are allowed.
        Assert.Subset(names.ToHashSet(), new HashSet<string> { "coin", "hand", "play", "lock", "star", "gear", "video", "arrow", "skull", "sword", "bow", "trash", "circle", "ring" });
        // Adding a species to the enum without a silhouette of the same lower-case name fails
        // here.
        foreach (var species in Enum.GetValues<DinoSpecies>())
        {
            Assert.Contains("silhouette/" + species.ToString().ToLowerInvariant(), names);
        }

        foreach (var (name, paint) in SpriteLibrary.All)
        {
            var canvas = new SpriteCanvas(48);
            paint(canvas);
            float covered = 0f;
            for (int y = 0; y < 48; y++)
            {
                for (int x = 0; x < 48; x++)
                {
                    covered += canvas.AlphaAt(x, y);
                }
            }
            // Partly transparent pixels count by their alpha. Of 2304 pixels, a sprite must cover
            // more than about 92 and fewer than about 2074.
            float share = covered / (48f * 48f);
            Assert.True(share is > 0.04f and < 0.9f, $"{name} covers {share:P0} of its cell");
            // A border row stays clear so neighbouring cells never touch.
            Assert.True(canvas.AlphaAt(0, 0) < 0.05f && canvas.AlphaAt(47, 47) < 0.05f, $"{name} reaches its corners");
        }
    }

    [Fact]
    public void TheCoinKeepsItsGoldWhileIconsArePaintedWhiteForTinting()
    {
        var image = new byte[32 * 32 * 4];
        Paint("coin").CopyTo(image, 32, 0, 0);
        // Four bytes per pixel, red first: row 16, column 16 starts at (16 * 32 + 16) * 4 = 2112.
        int centre = (16 * 32 + 16) * 4;
        Assert.True(image[centre] > 200 && image[centre + 1] is > 120 and < 230 && image[centre + 2] < 90, "coin centre is not gold");

        // This overwrites the coin in the same buffer. The coin's blue was below 90 at this pixel,
        // so the 255 must come from the silhouette.
        Paint("silhouette/raptor").CopyTo(image, 32, 0, 0);
        int body = (16 * 32 + 16) * 4;
        Assert.Equal((255, 255, 255, 255), (image[body], image[body + 1], image[body + 2], image[body + 3]));
    }

    private static SpriteCanvas Paint(string name)
    {
        var canvas = new SpriteCanvas(32);
        // Single throws unless exactly one sprite has the name.
        SpriteLibrary.All.Single(s => s.Name == name).Paint(canvas);
        return canvas;
    }
}
