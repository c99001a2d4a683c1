namespace Game.Tests.Setup;

/// What a run printed, read as a story: lines that must all be there, in their order.
public static class LogStory
{
    public static void AssertInOrder(string output, IEnumerable<string> story)
    {
        var at = -1;
        foreach (var line in story)
        {
            var next = output.IndexOf(line, at + 1, StringComparison.Ordinal);
            Assert.True(next > at, $"'{line}' missing or out of order in:\n{output}");
            at = next;
        }
    }
}
