using Game.Setup;
using Layouts;
using Platform;
using Platform.Ui;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// A story level in play, for looking at it: played in through the real start-up (loading screen, skipped opening
/// dialogue), the hero set down on a cell of the level's layout (row and column counted from 1, as the layout's
/// messages count them) and left there for some frames, so that the camera settles and the room's enemies come.
/// "--picture FILE" also writes the frame downscaled to 480x270: the level's loading-screen picture.
///   dotnet run --project bench -c Release -- story --level SunkenForge --cell 30,21 --frames 90 --screenshot forge.png
public static class StoryLevelLook
{
    private const int PictureWidth = 480;
    private const int PictureHeight = 270;

    public static int Run(string level, string? cell, int frames, string screenshot, string? picture)
    {
        using var look = new LookWindow("story " + level);
        GameSetup.StartSceneFor(look.World, level);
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
        var result = look.Save(screenshot, cell is null ? "at the start" : "at cell " + cell);
        if (picture is null)
            return result;
        // The loading screen shows the level itself, without the HUD or the on-screen controls over it.
        foreach (var canvas in look.World.FindObjectsOfType<Canvas>())
            canvas.Enabled = false;
        foreach (var rig in look.World.FindObjectsOfType<OnScreenControls>())
            rig.SetVisible(false);
        look.Step(1);
        return result | SavePicture(picture);
    }

    /// The frame on screen, scaled down to the loading screen's picture size.
    private static int SavePicture(string path)
    {
        var image = RL.LoadImageFromScreen();
        try
        {
            RL.ImageResize(ref image, PictureWidth, PictureHeight);
            var saved = RL.ExportImage(image, path);
            Console.WriteLine(saved ? $"saved {Path.GetFullPath(path)} ({PictureWidth}x{PictureHeight})" : "no picture");
            return saved ? 0 : 1;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
