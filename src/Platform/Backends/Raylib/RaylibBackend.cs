using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Backends.Raylib;

/// Runs a world in a desktop window drawn by Raylib. The only back end that touches a GPU.
/// <see cref="Start"/> opens the window (called by the <see cref="World"/> constructor) and throws when there is no display;
/// <see cref="Dispose"/> closes it.
public sealed class RaylibBackend : IBackend
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private RaylibRenderer? _renderer;
    private bool _windowOpen;

    public bool IsHeadless => false;
    public bool CloseRequested => _windowOpen && RL.WindowShouldClose();
    public RaylibWindow Window { get; } = new();
    /// The renderer once the window is open; the benchmark reads its draw-call figures.
    public RaylibRenderer? Renderer => _renderer;

    public void Start(World world)
    {
        var options = world.Options;
        if (DisplayProbe.WhyNoDisplay() is { } reason)
            throw new WindowUnavailableException(reason);
        // Raylib's start-up lines go to the log file; the console shows only its warnings and errors.
        RL.SetTraceLogLevel(TraceLogLevel.Info);
        RaylibTraceLog.Install(world.Log);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync ?? true)
            flags |= ConfigFlags.VSyncHint;
        RL.SetConfigFlags(flags);
        // Raylib's noise images need no window, so the painting starts before it opens.
        var ahead = options.PaintAheadFolder is { } folder ? SurfacePaintAhead.Start(world.Resources.LoadAll<SurfaceTexture>(folder)) : null;
        RaylibTraceLog.WhileOpeningWindow(() =>
            RL.InitWindow(Math.Max(1, options.WindowWidth), Math.Max(1, options.WindowHeight), options.WindowTitle));
        // Without a window every later Raylib call would crash the process; fail here with a reason instead.
        if (!RL.IsWindowReady())
            throw new WindowUnavailableException("no OpenGL 3.3 context");
        _windowOpen = true;
        // Escape belongs to the game (pause menu), not to closing the window.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(Math.Max(0, options.TargetFps ?? 60));
        if (options.Fullscreen == true)
            Window.ToggleFullscreen();
        world.Services.Set<IWindow>(Window);
        world.Services.Set<IUrlOpener>(new RaylibUrlOpener(world.Log));

        // Device services that need the window: input now; the audio device joins here too.
        world.Services.Set<IInputDevice>(new RaylibInputDevice());
        _audio = RaylibAudioDevice.Open(world.Log);
        world.Services.Set<IAudioDevice>(_audio);

        _renderer = new RaylibRenderer(world);
        _renderer.Textures.Ahead = ahead;
    }

    private IAudioDevice? _audio;

    public double Now() => _clock.Elapsed.TotalSeconds;

    // Raylib polls window and input events at the end of EndDrawing, so the frame starts with fresh state.
    public void BeginFrame(World world) { }

    public void Render(World world) => _renderer?.Render(world);

    public bool SaveScreenshot(string path)
    {
        if (!_windowOpen)
            return false;
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
            Directory.CreateDirectory(directory);
        var image = RL.LoadImageFromScreen();
        try
        {
            return image.Width > 0 && RL.ExportImage(image, path);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (!_windowOpen)
            return;
        _renderer?.Dispose();
        (_audio as IDisposable)?.Dispose();
        _renderer = null;
        RL.CloseWindow();
        _windowOpen = false;
    }
}
