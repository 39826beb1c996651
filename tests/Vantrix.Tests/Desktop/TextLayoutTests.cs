/*
 * Tests how text is broken into lines and measured, and how finished layouts are cached between
 * frames. Measuring uses Mono, a made-up font of equally wide characters, so a line's width is
 * simply its length times the size.
 */
using Vantrix.Desktop.Rendering;

namespace Vantrix.Tests.Desktop;

public class TextLayoutTests
{
    // Every character one unit wide at base size 1, so widths count characters.
    private static readonly FontMetrics Mono = new(Enumerable.Repeat(1f, 128).ToArray(), 1, 1f);

    private static string[] Lines(TextLayout layout) =>
        Enumerable.Range(0, layout.LineCount).Select(layout.LineText).ToArray();

    /// <summary>
    /// A line may fill the wrap width exactly, as "aaa bbb" does at 7. A carriage return with its
    /// line feed is one break, and an empty line between breaks is kept.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 7f, new[] { "aaa bbb", "ccc" })]
    [InlineData("aaa bbb ccc", 3f, new[] { "aaa", "bbb", "ccc" })]
    [InlineData("abcdefgh", 3f, new[] { "abc", "def", "gh" })]         // a word longer than the line breaks
    [InlineData("one\ntwo three", 0f, new[] { "one", "two three" })]   // no wrapping: only line breaks
    [InlineData("a\r\n\nb", 0f, new[] { "a", "", "b" })]
    [InlineData("aa   bb", 3f, new[] { "aa", "bb" })]                   // spaces at a break vanish
    public void WrapsAtWordsAndLineBreaks(string text, float wrap, string[] expected)
    {
        using var layout = new TextLayout();
        layout.Build(text, Mono, 1f, wrap, 1);
        Assert.Equal(expected, Lines(layout));
        for (int i = 0; i < layout.LineCount; i++) Assert.Equal(expected[i].Length, layout.Width(i));
    }

    [Fact]
    public void WidthsScaleWithSizeAndNonAsciiIsEncoded()
    {
        using var layout = new TextLayout();
        // Both symbols lie outside Mono's 128 widths but still measure one unit each.
        layout.Build("×2 ★", Mono, 30f, 0f, 1);
        Assert.Equal(new[] { "×2 ★" }, Lines(layout));
        Assert.Equal(4 * 30f, layout.Width(0));
    }

    [Fact]
    public void CacheRebuildsOnlyWhenTextOrSizeChanges()
    {
        using var cache = new TextLayoutCache();
        var owner = new object();
        var first = cache.Get(owner, "12", 1, Mono, 10f, 0f);
        Assert.Equal(20f, first.Width(0));
        Assert.Same(first, cache.Get(owner, "12", 1, Mono, 10f, 0f));
        // The number after the text rises together with the text.
        Assert.Equal(30f, cache.Get(owner, "123", 2, Mono, 10f, 0f).Width(0));
        Assert.Equal(60f, cache.Get(owner, "123", 2, Mono, 20f, 0f).Width(0));
        // A rebuilt layout replaces the owner's earlier one instead of adding an entry.
        Assert.Equal(1, cache.Count);
    }

    [Fact]
    public void UnusedLayoutsAreFreed()
    {
        using var cache = new TextLayoutCache { KeepFrames = 10 };
        cache.Get(new object(), "gone", 1, Mono, 10f, 0f);
        // Far more than KeepFrames, so the test does not fix the exact frame on which the layout
        // is freed.
        for (int i = 0; i < 120; i++) cache.EndFrame();
        Assert.Equal(0, cache.Count);
    }
}
