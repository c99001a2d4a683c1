/*
 * Covers text layout: wrapping, cutting off, alignment, caching and fitting a box to its text. The
 * first tests call TextLayout directly through Build, with size 10 and line spacing 1.2, so their
 * numbers follow from the character width alone. The later ones go through a Text component in a
 * UI fixture, where the layout is kept between frames and also feeds ContentSizeFitter.
 */
using System.Numerics;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class TextLayoutTests
{
    // With the headless measurer a character of size 10 is 5.5 wide.
    private static TextLayout Build(string text, float width, float height = float.PositiveInfinity, bool wrap = true,
        TextOverflow overflow = TextOverflow.Overflow, UiAlignment alignment = UiAlignment.UpperLeft)
    {
        var layout = new TextLayout();
        layout.Build(text, new TextSettings(null, 10f, 1.2f, true, wrap, overflow, alignment, new Vector2(width, height)), ApproximateTextMeasurer.Instance);
        return layout;
    }

    /// <summary>
    /// At width 45, "one two" takes 7 * 5.5 = 38.5 and fits, while all thirteen characters need
    /// 71.5. At 30 a line holds five characters (27.5), so a longer word is split inside. A
    /// carriage return with line feed counts as one break, and a tab becomes a space.
    /// </summary>
    [Theory]
    [InlineData("one two three", 1000f, new[] { "one two three" })]
    [InlineData("one two three", 45f, new[] { "one two", "three" })]
    [InlineData("one two three", 30f, new[] { "one", "two", "three" })]
    [InlineData("abcdefghij", 30f, new[] { "abcde", "fghij" })]
    [InlineData("first\nsecond", 1000f, new[] { "first", "second" })]
    [InlineData("first\r\nsecond\rthird", 1000f, new[] { "first", "second", "third" })]
    [InlineData("name\tvalue", 1000f, new[] { "name value" })]
    public void WordsWrapAtTheWidth(string text, float width, string[] lines)
    {
        var layout = Build(text, width);

        // A line may consist of several segments, so they are grouped by line and joined before
        // comparing.
        Assert.Equal(lines, layout.Segments.GroupBy(s => s.Line).Select(g => string.Join(" ", g.Select(s => s.Text))));
        Assert.Equal(lines.Length, layout.LineCount);
    }

    /// <summary>
    /// The first line takes 10 and each further one 12, so two lines need 22 and fit in 25, while a
    /// third would need 34.
    /// </summary>
    [Fact]
    public void TruncateKeepsOnlyTheLinesThatFit()
    {
        var layout = Build("one two three four", 20f, height: 25f, overflow: TextOverflow.Truncate);

        Assert.True(layout.Truncated);
        Assert.Equal(["one", "two"], layout.Segments.Select(s => s.Text));
    }

    /// <summary>
    /// The first text fits exactly, one line in a height of 10, and must not be marked. In the
    /// second, two lines would need 22 but there is room for 12, so the one line left gets the
    /// mark, and its width with the mark must still stay within 30.
    /// </summary>
    [Fact]
    public void EllipsisMarksTheCut()
    {
        var layout = Build("a long title here", 1000f, height: 10f, wrap: false, overflow: TextOverflow.Ellipsis);
        Assert.False(layout.Truncated);

        var cut = Build("one two three four", 30f, height: 12f, overflow: TextOverflow.Ellipsis);
        Assert.True(cut.Truncated);
        Assert.EndsWith("…", cut.Segments[^1].Text);
        Assert.True(cut.Size.X <= 30f);
    }

    /// <summary>
    /// "hello" is 27.5 by 10 in a 100 by 100 box, leaving 72.5 and 90 spare. Centring uses half of
    /// that, and the lower right uses it all.
    /// </summary>
    [Theory]
    [InlineData(UiAlignment.UpperLeft, 0f, 0f)]
    [InlineData(UiAlignment.MiddleCenter, 36.25f, 45f)]
    [InlineData(UiAlignment.LowerRight, 72.5f, 90f)]
    public void LinesAlignInTheBox(UiAlignment alignment, float x, float y)
    {
        var layout = Build("hello", 100f, 100f, alignment: alignment);

        Assert.Equal(new Vector2(x, y), layout.Segments[0].Offset);
    }

    /// <summary>
    /// The first draw builds the layout, so the count and the allocation check start from a warm
    /// state. Only GetLayout is measured, as the recorder itself allocates strings. Further steps
    /// and another draw must reuse the layout; new content rebuilds it once, at the next draw, with
    /// no step needed.
    /// </summary>
    [Fact]
    public void UnchangedTextIsLaidOutOnceAndDrawnWithoutAllocating()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var text = ui.Element("Label", canvas, Vector2.Zero, new Vector2(400, 100)).SceneObject.AddComponent<Text>();
        text.Content = "Gold: <color=yellow>120</color>";
        ui.Step();
        var draw = new RecordingDraw2D(1280, 720);
        ui.World.DrawSystems2D(draw);
        var builds = text.LayoutBuildCount;

        var before = GC.GetAllocatedBytesForCurrentThread();
        var layout = text.GetLayout(ui.Ui.TextMeasurer);
        var after = GC.GetAllocatedBytesForCurrentThread();
        ui.Step(3);
        ui.World.DrawSystems2D(draw);

        Assert.Equal(0, after - before);
        Assert.Equal(builds, text.LayoutBuildCount);
        Assert.Equal(2, layout.Segments.Count);

        text.Content = "Gold: <color=yellow>121</color>";
        ui.World.DrawSystems2D(draw);
        Assert.Equal(builds + 1, text.LayoutBuildCount);
    }

    [Fact]
    public void TextInAFittedBoxSizesTheBox()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var rt = ui.Element("Label", canvas, Vector2.Zero, new Vector2(200, 10));
        var text = rt.SceneObject.AddComponent<Text>();
        text.FontSize = 20;
        // With spacing 1 a line is exactly as high as the font size, so the expected height is a
        // plain multiple of 20.
        text.LineSpacing = 1f;
        text.Content = "one two three four five";
        rt.SceneObject.AddComponent<ContentSizeFitter>();
        ui.Step();

        // 11 units a character: "one two three four" is 198 wide and fits; "five" goes to a second line.
        Assert.Equal(2 * 20f, rt.Rect.Height, 3);
    }

    /// <summary>
    /// After "OK" the box is just 22 wide. The longer text must be measured without regard to that
    /// width, or it would wrap into the narrow box instead of widening it to 17 * 11 = 187.
    /// </summary>
    [Fact]
    public void TextFittedInWidthWidensWithItsContentOnOneLine()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var rt = ui.Element("Price", canvas, Vector2.Zero, new Vector2(200, 10));
        var text = rt.SceneObject.AddComponent<Text>();
        text.FontSize = 20;
        text.LineSpacing = 1f;
        text.Content = "OK";
        rt.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        ui.Step();
        Assert.Equal(2 * 11f, rt.Rect.Width, 3);

        text.Content = "Cancel everything";
        ui.Step();

        Assert.Equal(17 * 11f, rt.Rect.Width, 3);
        Assert.Equal(20f, rt.Rect.Height, 3);
        Assert.Equal(1, text.GetLayout(ui.Ui.TextMeasurer).LineCount);
    }
}
