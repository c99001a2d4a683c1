/*
 * Checks countdown texts built from whole seconds: 11107 seconds reads 3:05:07, with hours
 * unpadded, while 45 seconds shows no minutes at all.
 */
using System.Text;
using Utils;

namespace Game.Tests.Economy;

public class CountdownFormatTests
{
    [Theory]
    [InlineData(3 * 3600 + 5 * 60 + 7, "3:05:07")]
    [InlineData(5 * 60 + 7, "05:07")]
    [InlineData(45, "45")]
    [InlineData(60, "00")]
    [InlineData(3600, "00:00")]
    [InlineData(59 * 60 + 59, "59:59")]
    [InlineData(61 * 60, "1:01:00")]
    public void Countdowns(int seconds, string text)
    {
        var buffer = new StringBuilder("old");
        buffer.Clear();
        Assert.Equal(text, CountdownFormat.AppendTime(buffer, TimeSpan.FromSeconds(seconds)).ToString());
    }
}
