using Autoplay;
using Game.Setup;
using Platform;

namespace Game.Tests.Autoplay;

/// The built-in player playing a level of the graph in a headless world, from the start scene as the executable
/// starts it with --scene, until it has played one level or the frames run out.
internal sealed class BotRun : IDisposable
{
    private BotRun(GameTestWorld test, AutoplayPlayer bot)
    {
        Test = test;
        Bot = bot;
        var previous = test.World.Log.ErrorObserver;
        test.World.Log.ErrorObserver = (level, message) =>
        {
            previous?.Invoke(level, message);
            Timeline.Add(test.World.Time.FrameCount + " " + message.Replace(test.UserDirectory, "USER", StringComparison.Ordinal));
        };
    }

    /// Every message logged since the bot was put in, with the frame it came on.
    public List<string> Timeline { get; } = new();

    public GameTestWorld Test { get; }
    public World World => Test.World;
    public AutoplayPlayer Bot { get; }
    public IReadOnlyList<LevelReportRow> Rows => Bot.Report.Rows;

    /// <paramref name="adjust"/> may change the authored settings for this run.
    public static BotRun Start(string level, Action<AutoplaySettings>? adjust = null, int seed = 1, IInputDevice? realDevice = null)
    {
        var test = GameTestWorld.Create(seed: seed);
        if (realDevice is not null)
            test.World.Services.Set(realDevice);
        var settings = AutoplaySettings.Load(test.World);
        adjust?.Invoke(settings);
        var bot = AutoplayPlayer.Install(test.World, levels: 1, settings);
        test.World.Scenes.LoadScene(GameSetup.StartSceneFor(test.World, level));
        return new BotRun(test, bot);
    }

    /// Steps until the run quits (the player has played its level) or <paramref name="frames"/> have passed.
    public void PlayOut(int frames = 12000)
    {
        for (var i = 0; i < frames && !World.IsQuitting; i++)
            World.Step();
    }

    public void Dispose() => Test.Dispose();
}
