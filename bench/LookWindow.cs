using Dialogues;
using Game.Setup;
using Platform;
using Platform.Backends.Raylib;
using Services;
using UI;

namespace Bench;

/// A window on the real game for the look tools: a fresh user folder, fixed frame time, no frame cap. It steps the
/// game, plays into the first level, saves the frame as PNG and reports a failure under the tool's name.
public sealed class LookWindow : IDisposable
{
    private const int DefaultMaxFrames = 3000;

    private readonly RaylibBackend _backend = new();
    private readonly string _tool;

    /// The player's interface scale (percent) and colour-blind palette for every look, as the options would set them.
    public static int InterfaceScale { get; set; } = 100;
    public static bool ColourBlind { get; set; }

    /// With <paramref name="askSignIn"/> the start asks its sign-in question as it does a player.
    public LookWindow(string tool, bool askSignIn = false)
    {
        _tool = tool;
        World = new World(new WorldOptions
        {
            Headless = false,
            FixedFrameTime = 1f / 60f,
            UserDirectory = Path.Combine(Path.GetTempPath(), "tolm-look", Guid.NewGuid().ToString("N")),
            WindowTitle = "bench: " + tool,
            VSync = false,
            TargetFps = 0,
        }, _backend);
        Utils.Persistence.DevicePrefs.InterfaceScale.Set(World, InterfaceScale);
        Utils.Persistence.DevicePrefs.ColourBlindPalette.Set(World, ColourBlind);
        GameSetup.Install(World);
        // Nobody answers the start's sign-in question in a look tool.
        if (!askSignIn)
            World.Services.Set(new UnattendedSignIn(false));
    }

    public World World { get; }

    /// The level's dialogue panel, once <see cref="PlayIntoTheFirstLevel"/> has seen it open (it is inactive, and so
    /// not found by a search, between dialogues).
    public DialoguePanel? Dialogue { get; private set; }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
            World.Step();
    }

    public bool StepUntil(Func<bool> condition, int maxFrames = DefaultMaxFrames)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
            World.Step();
        return condition();
    }

    /// From the start scene through the loading screen and the skipped opening dialogue into play; null when play
    /// has begun, otherwise what went wrong.
    public string? PlayIntoTheFirstLevel()
    {
        World.Scenes.LoadScene(GameSetup.StartScene);
        if (!StepUntil(() => World.FindObjectOfType<DialoguePanel>() is { IsOpen: true }))
            return "the opening dialogue did not open";
        Dialogue = World.FindObjectOfType<DialoguePanel>()!;
        Dialogue.OnSkip();
        if (!StepUntil(() => UIManager.Instance.GameRoot?.CurrentScreen is CombatUiPanel))
            return "play did not begin";
        Step(30);
        return null;
    }

    /// Draws the current moment again without stepping the game (a look switched since the last frame shows).
    public void Redraw() => _backend.Render(World);

    /// The renderer of the window (draw-call and look figures).
    public RaylibRenderer? Renderer => _backend.Renderer;

    /// Saves the current frame; the exit code of the tool.
    public int Save(string screenshot, string? detail = null)
    {
        var saved = _backend.SaveScreenshot(screenshot);
        Console.WriteLine(saved ? $"saved {Path.GetFullPath(screenshot)}{(detail is null ? "" : $" ({detail})")}" : "no screenshot");
        return saved ? 0 : 1;
    }

    /// Reports why the tool could not take its picture; the exit code of the tool.
    public int Fail(string why)
    {
        Console.Error.WriteLine(_tool + ": " + why);
        return 1;
    }

    public void Dispose() => World.Dispose();
}
