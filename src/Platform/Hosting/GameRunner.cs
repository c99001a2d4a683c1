namespace Platform.Hosting;

/// Runs a prepared world from its first scene to the end: the frame loop, the screenshot, the exit code.
public static class GameRunner
{
    /// Loads <paramref name="startScene"/> and steps frames until the window closes, the game quits or the
    /// frame limit is reached. Returns the process exit code: 0 for a normal end, non-zero when the runtime
    /// could not go on (a scene that cannot be loaded, an error outside any component).
    public static int Run(World world, string startScene, RunOptions options)
    {
        try
        {
            world.Scenes.LoadScene(startScene);
        }
        catch (SceneLoadException)
        {
            return world.ExitCode ?? 2;
        }
        var frame = 0;
        while (!world.IsQuitting && !(options.Frames is { } done && frame >= done))
        {
            world.Step();
            frame++;
            if (options.ScreenshotPath is { } path && frame == options.ScreenshotFrame)
            {
                if (world.Backend.SaveScreenshot(path))
                    world.Log.Notice($"Screenshot saved: {Path.GetFullPath(path)}");
                else
                    world.Log.Warning("Screenshots need a window; none was saved");
            }
        }
        if (options.Frames is { } limit && frame >= limit)
            world.Quit(0);
        // A run asked for a picture must not end quietly without one.
        if (options.ScreenshotPath is not null && frame < options.ScreenshotFrame)
            world.Log.Warning($"No screenshot saved: the run ended at frame {frame}, before frame {options.ScreenshotFrame}");
        if (world.FailureMessage is { } failure)
            world.Log.Error($"Stopping: {failure}");
        return world.ExitCode ?? 0;
    }
}
