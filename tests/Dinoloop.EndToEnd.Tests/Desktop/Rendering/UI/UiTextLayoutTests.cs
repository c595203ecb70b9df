/*
 * Checks UiTextLayout.Layout with made-up font metrics, so each expected width and baseline can be
 * worked out by hand. Layout returns the font size it used and puts the lines in the list passed
 * in; the tests read both. They cover wrapping, an overlong word, alignment inside the rect and
 * automatic shrinking.
 */
using Dinoloop.Desktop.Rendering.UI;
using Dinoloop.Platform.UI;

namespace Dinoloop.EndToEnd.Tests.Desktop.Rendering.UI;

public class UiTextLayoutTests
{
    // Every character half an em wide; lines 1.2 em apart, capitals 0.7 em tall.
    private static readonly FontMetrics metrics = new(1.2f, 1f, 0.2f, 0.7f, _ => 0.5f);

    [Fact]
    public void WrapsAtSpacesToTheRectWidthAndDropsTheBreakingSpace()
    {
        var lines = new List<TextLine>();
        const string text = "aaa bbb ccc\ndd";

        // 40 px per em: 20 px a character, so a 150 px rect takes seven characters.
        float size = UiTextLayout.Layout(text, 150f, 400f, 40f, 28f, wrap: true, autoFit: false, TextAnchor.UpperLeft, metrics, lines);

        Assert.Equal(40f, size);
        Assert.Equal(["aaa bbb", "ccc", "dd"], lines.Select(l => text.Substring(l.Start, l.Length)));
        Assert.Equal([140f, 60f, 40f], lines.Select(l => l.Width));
        // The first baseline is 1 em (40 px) below the top, and each further line adds 1.2 em, or
        // 48 px.
        Assert.Equal([40f, 88f, 136f], lines.Select(l => l.Baseline));
    }

    [Fact]
    public void AWordLongerThanTheRectKeepsItsOwnLine()
    {
        var lines = new List<TextLine>();
        UiTextLayout.Layout("a bbbbbbbbbb c", 100f, 400f, 40f, 28f, wrap: true, autoFit: false, TextAnchor.UpperLeft, metrics, lines);

        // Five characters fit in 100 px, yet the ten-letter word is neither split nor dropped; it
        // runs over at 200 px.
        Assert.Equal([1, 10, 1], lines.Select(l => l.Length));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 40f)]
    [InlineData(TextAnchor.MiddleCenter, 40f, 64f)]
    [InlineData(TextAnchor.LowerRight, 80f, 92f)]
    public void AlignmentPlacesTheLineInItsRect(TextAnchor alignment, float left, float baseline)
    {
        var lines = new List<TextLine>();
        // "abcd" is 80 px wide in a 160 × 100 rect. Centred, the capitals' middle sits on the rect's middle.
        UiTextLayout.Layout("abcd", 160f, 100f, 40f, 28f, wrap: false, autoFit: false, alignment, metrics, lines);

        var line = Assert.Single(lines);
        // LowerRight gives left 160 - 80 = 80 and baseline 100 - 0.2 × 40 = 92.
        Assert.Equal(left, line.Left, 3);
        Assert.Equal(baseline, line.Baseline, 3);
    }

    [Fact]
    public void AutoFitShrinksUntilTheTextFitsButNeverBelowTheSmallestSize()
    {
        var lines = new List<TextLine>();
        float fitted = UiTextLayout.Layout("abcdefghij", 300f, 200f, 100f, 28f, wrap: false, autoFit: true, TextAnchor.MiddleCenter, metrics, lines);
        // Ten characters are 5 em wide, so 300 px allows at most size 60.
        Assert.InRange(fitted, 50f, 60f);
        Assert.True(lines[0].Width <= 300.5f);

        float floor = UiTextLayout.Layout("abcdefghijabcdefghijabcdefghij", 300f, 200f, 100f, 28f, wrap: false, autoFit: true, TextAnchor.MiddleCenter, metrics, lines);
        // Thirty characters would need size 20, so the minimum of 28 wins and the line overflows.
        Assert.Equal(28f, floor);

        float untouched = UiTextLayout.Layout("abcdefghij", 300f, 200f, 100f, 28f, wrap: false, autoFit: false, TextAnchor.MiddleCenter, metrics, lines);
        Assert.Equal(100f, untouched);
    }
}
