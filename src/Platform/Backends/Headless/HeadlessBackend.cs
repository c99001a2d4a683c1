namespace Platform.Backends.Headless;

/// Runs a world with no window, GPU or audio device. Nothing is drawn; time comes from the fixed frame time.
public sealed class HeadlessBackend : IBackend
{
    private double _clock;

    public bool IsHeadless => true;
    public bool CloseRequested => false;
    public HeadlessWindow Window { get; } = new();

    public void Start(World world)
    {
        world.Services.Set<IWindow>(Window);
        world.Services.Set<IUrlOpener>(new HeadlessUrlOpener(world.Log));
        world.Services.Set<INetworkReachability>(new ManualNetworkReachability());
    }

    public double Now() => _clock;

    public void BeginFrame(World world) => _clock += world.Options.FixedFrameTime ?? 1f / 60f;

    public void Render(World world) { }

    public bool SaveScreenshot(string path) => false;

    public void Dispose() { }
}
