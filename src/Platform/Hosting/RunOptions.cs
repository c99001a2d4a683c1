namespace Platform.Hosting;

/// What one run of the game does besides playing: stop after some frames, save a screenshot.
public sealed record RunOptions
{
    /// Exit with code 0 after this many frames; none runs until the window closes or the game quits.
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    /// The frame (counted from 1) whose picture is saved.
    public int ScreenshotFrame { get; init; } = 60;
}
