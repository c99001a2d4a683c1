using System.Numerics;
using Layouts;
using Platform;
using Platform.Ui;
using Waypoints;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// What the level look tools share: setting the hero down on a cell of the level's layout, and saving the frame on
/// screen scaled down, either as it is or as a loading-screen picture of the level itself.
public static class LevelPictures
{
    public const int LoadingPictureWidth = 480;
    public const int LoadingPictureHeight = 270;

    /// Puts the hero on <paramref name="cell"/> ("ROW,COLUMN", counted from 1 as the layout's messages count them);
    /// null when done, otherwise what went wrong.
    public static string? PutHeroOn(World world, string cell)
    {
        var layout = world.FindObjectOfType<LevelLayoutLoader>();
        var hero = world.Scenes.FindWithTag(Utils.Tags.PLAYER);
        var parts = cell.Split(',');
        if (layout is null || hero is null || parts.Length != 2 || !int.TryParse(parts[0], out var row) || !int.TryParse(parts[1], out var column))
            return "no layout, no hero, or a cell not written as ROW,COLUMN: " + cell;
        // A little above the floor, so that he lands on it rather than starting inside it.
        hero.Transform.Position = layout.CellToWorld(new LayoutCell(row - 1, column - 1)) + new Vector3(0f, 0.05f, 0f);
        return null;
    }

    /// The level without the HUD, the on-screen controls or the waypoint arrow over it, at the loading screen's size.
    public static int SaveLoadingPicture(LookWindow look, string path)
    {
        foreach (var canvas in look.World.FindObjectsOfType<Canvas>())
            canvas.Enabled = false;
        foreach (var rig in look.World.FindObjectsOfType<OnScreenControls>())
            rig.SetVisible(false);
        foreach (var arrow in look.World.FindObjectsOfType<WaypointArrow>())
            arrow.SceneObject.SetActive(false);
        look.Step(1);
        return SaveScaled(path, LoadingPictureWidth, LoadingPictureHeight);
    }

    /// The frame on screen, scaled down to <paramref name="width"/> by <paramref name="height"/>; the tool's exit code.
    public static int SaveScaled(string path, int width, int height)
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
