namespace Platform.Hosting;

/// What one run of the game does besides playing: stop after some frames, save a screenshot.
public sealed record RunOptions
{
    /// Exit with code 0 after this many frames; none runs until the window closes or the game quits.
    public int? Frames { get; init; }
    /// Where the picture goes; with several frames, each picture's frame stands before the extension
    /// ("shot.png" becomes "shot-120.png", "shot-300.png").
    public string? ScreenshotPath { get; init; }
    /// The frame (counted from 1) whose picture is saved: the first of <see cref="ScreenshotFrames"/>.
    public int ScreenshotFrame { get => ScreenshotFrames[0]; init => ScreenshotFrames = [value]; }
    /// The frames (counted from 1, rising) whose pictures are saved, so one scripted run can be looked at step by step.
    public IReadOnlyList<int> ScreenshotFrames { get; init; } = [60];

    /// The file the picture of <paramref name="frame"/> is saved to.
    public string ScreenshotPathFor(int frame) => ScreenshotFrames.Count == 1 || ScreenshotPath is null
        ? ScreenshotPath ?? ""
        : Path.Combine(Path.GetDirectoryName(ScreenshotPath) ?? "",
            $"{Path.GetFileNameWithoutExtension(ScreenshotPath)}-{frame}{Path.GetExtension(ScreenshotPath)}");
}
