namespace Platform;

/// What a world runs on: a window with a GPU (Raylib), or nothing at all (headless).
/// Only back ends talk to Raylib; everything else reaches devices through the world's services.
public interface IBackend : IDisposable
{
    bool IsHeadless { get; }
    /// Opens the window and devices and installs device services (graphics, input source, audio device) into the world.
    void Start(World world);
    /// The player closed the window.
    bool CloseRequested { get; }
    /// Monotonic real seconds.
    double Now();
    /// First thing each frame: poll window and devices.
    void BeginFrame(World world);
    /// Draws the frame and presents it.
    void Render(World world);
    /// Saves the last presented frame as a PNG; false when there is nothing to capture.
    bool SaveScreenshot(string path);
}
