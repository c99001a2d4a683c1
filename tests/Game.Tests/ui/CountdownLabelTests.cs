/*
 * Checks how CountdownLabel turns a remaining time into text, and that it reuses the string while
 * the shown second stays the same.
 */
using Platform.Ui;
using Utils;

namespace Game.Tests.Ui;

public class CountdownLabelTests
{
    /// <summary>
    /// Write also returns its string, so no Text is needed here. A time below zero reads as "00".
    /// </summary>
    [Theory]
    [InlineData(3 * 3600 + 5 * 60 + 7, "3:05:07")]
    [InlineData(5 * 60 + 7, "05:07")]
    [InlineData(45, "45")]
    [InlineData(60, "00")]
    [InlineData(3600, "00:00")]
    [InlineData(59 * 60 + 59, "59:59")]
    [InlineData(61 * 60, "1:01:00")]
    [InlineData(-5, "00")]
    public void Countdowns(double seconds, string text) =>
        Assert.Equal(text, new CountdownLabel().Write(null, TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void A_countdown_rewritten_within_the_same_second_keeps_its_string()
    {
        var label = new CountdownLabel();
        var text = new Text();

        label.Write(text, TimeSpan.FromSeconds(125.9));
        var first = text.Content;
        // 125.9 and 125.2 both cut down to 125 s, or 02:05, so the very same string object must
        // remain; 124.9 gives 02:04.
        label.Write(text, TimeSpan.FromSeconds(125.2));

        Assert.Equal("02:05", first);
        Assert.Same(first, text.Content);
        label.Write(text, TimeSpan.FromSeconds(124.9));
        Assert.Equal("02:04", text.Content);
    }
}
