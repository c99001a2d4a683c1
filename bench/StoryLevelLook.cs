using Dialogues;
using Game.Setup;
using Layouts;
using Platform;
using Platform.Ui;
using UI;
using Waypoints;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// A story level for looking at it, played in through the real start-up. "--moment" picks what is shown:
/// "loading" (the level's loading screen), "line:N" (line N of the opening dialogue), or "play" (the default: the
/// dialogue skipped, the hero set down on "--cell ROW,COLUMN" of the level's layout, counted from 1 as the layout's
/// messages count, and left there for "--frames" so that the camera settles and the room's enemies come).
/// "--picture FILE" also writes the frame without the HUD, downscaled to 480x270: the level's loading-screen picture;
/// "--half" writes the screenshot at half size, small enough to keep beside the benchmarks.
///   dotnet run --project bench -c Release -- story --level SunkenForge --cell 30,21 --frames 90 --screenshot forge.png
public static class StoryLevelLook
{
    private const int PictureWidth = 480;
    private const int PictureHeight = 270;

    public static int Run(string level, string moment, string? cell, int frames, string screenshot, string? picture, bool half)
    {
        using var look = new LookWindow("story " + level);
        GameSetup.StartSceneFor(look.World, level);
        if (moment == "loading")
            return ShowLoadingScreen(look, screenshot);
        if (moment.StartsWith("line:", StringComparison.Ordinal) && int.TryParse(moment["line:".Length..], out var line))
            return ShowLine(look, line, screenshot);
        if (moment != "play")
            return look.Fail("unknown moment " + moment + "; use loading, line:N or play");

        if (look.PlayIntoTheFirstLevel() is { } failure)
            return look.Fail(failure);
        if (cell is not null)
        {
            var layout = look.World.FindObjectOfType<LevelLayoutLoader>();
            var hero = look.World.Scenes.FindWithTag("Player");
            var parts = cell.Split(',');
            if (layout is null || hero is null || parts.Length != 2 || !int.TryParse(parts[0], out var row) || !int.TryParse(parts[1], out var column))
                return look.Fail("no layout, no hero, or a cell not written as ROW,COLUMN: " + cell);
            hero.Transform.Position = layout.CellToWorld(new LayoutCell(row - 1, column - 1));
        }
        look.Step(frames);
        var result = half ? SaveScaled(screenshot, 640, 360) : look.Save(screenshot, cell is null ? "at the start" : "at cell " + cell);
        if (picture is null)
            return result;
        // The loading screen shows the level itself, without the HUD or the on-screen controls over it.
        foreach (var canvas in look.World.FindObjectsOfType<Canvas>())
            canvas.Enabled = false;
        foreach (var rig in look.World.FindObjectsOfType<OnScreenControls>())
            rig.SetVisible(false);
        foreach (var arrow in look.World.FindObjectsOfType<WaypointArrow>())
            arrow.SceneObject.SetActive(false);
        look.Step(1);
        return result | SaveScaled(picture, PictureWidth, PictureHeight);
    }

    private static int ShowLoadingScreen(LookWindow look, string screenshot)
    {
        look.World.Scenes.LoadScene(GameSetup.StartScene);
        if (!look.StepUntil(() => look.World.FindObjectOfType<InterloaderScreen>() is { IsActiveAndEnabled: true }))
            return look.Fail("the loading screen did not show");
        look.Step(40);
        return look.Save(screenshot, "the loading screen");
    }

    private static int ShowLine(LookWindow look, int line, string screenshot)
    {
        look.World.Scenes.LoadScene(GameSetup.StartScene);
        if (!look.StepUntil(() => look.World.FindObjectOfType<DialoguePanel>() is { IsOpen: true }))
            return look.Fail("the opening dialogue did not open");
        var panel = look.World.FindObjectOfType<DialoguePanel>()!;
        look.Step(60);
        for (var i = 1; i < line; i++)
        {
            panel.OnContinue();
            look.Step(40);
        }
        return look.Save(screenshot, "line " + line + " of the opening dialogue");
    }

    /// The frame on screen, scaled down to <paramref name="width"/> by <paramref name="height"/>.
    private static int SaveScaled(string path, int width, int height)
    {
        var image = RL.LoadImageFromScreen();
        try
        {
            RL.ImageResize(ref image, width, height);
            var saved = RL.ExportImage(image, path);
            Console.WriteLine(saved ? $"saved {Path.GetFullPath(path)} ({width}x{height})" : "no picture");
            return saved ? 0 : 1;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
