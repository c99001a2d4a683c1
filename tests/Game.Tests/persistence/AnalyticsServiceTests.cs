/*
 * Checks the event file that AnalyticsService writes, each test in a GameTestWorld of its own. The
 * service has to be started before it writes, and its Clock is replaced so that time stamps can be
 * compared as exact text.
 */
using NodeTool;
using Services;

namespace Game.Tests.Persistence;

public class AnalyticsServiceTests
{
    /// <summary>
    /// A GENERATOR level is reported with its postfix, so Deepdelve_A with C gives Deepdelve_A_C; a
    /// NORMAL one drops it, and Drifthollow stays as it is.
    /// </summary>
    [Theory]
    [InlineData("Drifthollow", LevelType.NORMAL, NodePostfix.B, "Drifthollow")]
    [InlineData("Deepdelve_A", LevelType.GENERATOR, NodePostfix.C, "Deepdelve_A_C")]
    public void LevelStartIsAppendedAsTwoStampedLines(string levelName, LevelType type, NodePostfix postfix, string reported)
    {
        using var world = GameTestWorld.Create();
        var analytics = AnalyticsService.Instance;
        analytics.Clock = () => new DateTimeOffset(2026, 12, 23, 3, 30, 0, TimeSpan.Zero);
        analytics.Start();
        var node = new LevelNode { LevelName = levelName, LevelType = type, Postfix = postfix };

        analytics.ReportLevelStart(node);
        analytics.ReportLevelStart(node);

        var lines = File.ReadAllLines(analytics.FilePath);
        Assert.Equal(4, lines.Length);
        Assert.Equal($$"""{"time":"2026-12-23T03:30:00.000Z","event":"progression","status":"Start","name":"{{reported}}"}""", lines[0]);
        Assert.Equal($$$"""{"time":"2026-12-23T03:30:00.000Z","event":"custom","name":"gameOver","data":{"LevelStarted":"{{{reported}}}"}}""", lines[1]);
        // The clock stands still, so the second report repeats the first line; finding it at index
        // 2 shows that the file was appended to, not overwritten.
        Assert.Equal(lines[0], lines[2]);
    }

    [Fact]
    public void NothingIsWrittenBeforeTheServiceStarts()
    {
        using var world = GameTestWorld.Create();

        AnalyticsService.Instance.ProgressionEvent(ProgressionStatus.Start, "Drifthollow");

        Assert.False(File.Exists(AnalyticsService.Instance.FilePath));
    }

    [Fact]
    public void AFileThatCannotBeWrittenCostsTheEventNotTheLevel()
    {
        using var world = GameTestWorld.Create();
        var analytics = AnalyticsService.Instance;
        analytics.Start();
        // A directory at the file's path makes the write fail. The report must then return without
        // throwing and leave only a log message.
        Directory.CreateDirectory(analytics.FilePath);

        analytics.ReportLevelStart(new LevelNode { LevelName = "Drifthollow" });

        Assert.Contains(world.Messages, m => m.StartsWith("Analytics event not written to", StringComparison.Ordinal));
    }
}
