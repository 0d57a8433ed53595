namespace Kickroom.Desktop.Tests.UI;

/// <summary>A text too big for its rectangle shrinks to its floor, then wraps, then is cut behind an ellipsis.</summary>
public class TextFitTests
{
    // Ten pixels a character at the text's own size; lines 10 high, 12 apart.
    private static (List<string> Lines, float Shrink, bool Cut) Fit(string pText, float pWidth, float pHeight, bool pWrap = false)
        => TextFit.Fit(pText, pWrap, 0.7f, pWidth, pHeight, 1f, 10f, 12f, s => s.Length * 10f);

    [Theory]
    [InlineData("Change", 60f, 10f, new[] { "Change" }, 1f)]                   // fits as it is
    [InlineData("Change", 50f, 10f, new[] { "Change" }, 0.8f)]                 // a little too wide: shrinks
    [InlineData("On to the next room", 110f, 30f, new[] { "On to the", "next room" }, 1f)]  // far too wide: wraps
    public void ShrinksOrWrapsAsLittleAsItMust(string pText, float pWidth, float pHeight, string[] pLines, float pShrink)
    {
        var (lines, shrink, cut) = Fit(pText, pWidth, pHeight);
        Assert.Equal(pLines, lines);
        Assert.Equal(pShrink, shrink, 3);
        Assert.False(cut);
    }

    [Fact]
    public void WhatNeverFitsIsCutBehindAnEllipsisAtTheFloor()
    {
        var (lines, shrink, cut) = Fit("On to the next room", 70f, 10f);
        Assert.True(cut);
        Assert.Equal(0.7f, shrink, 3);
        var line = Assert.Single(lines);
        Assert.EndsWith(TextFit.ELLIPSIS, line);
        Assert.True(line.Length * 10f * 0.7f <= 70f, line);
        Assert.StartsWith("On to", line);
    }

    [Fact]
    public void AWrappingTextShrinksWhenItsLinesRunTooTall()
    {
        var (lines, shrink, cut) = Fit("aaa bbb ccc", 30f, 30f, pWrap: true);
        Assert.False(cut);
        Assert.True(shrink < 1f);
        Assert.True(((lines.Count - 1) * 12f + 10f) * shrink <= 30.5f, $"{lines.Count} lines at {shrink}");
        Assert.All(lines, l => Assert.True(l.Length * 10f * shrink <= 30.5f, l));
    }
}
