using System.Numerics;
using Game.Setup;
using Layouts;
using Platform;
using Platform.Ui;
using UI;
using Waypoints;
using Utils;
using Utils.Persistence;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// A generated level in play, for looking at it: a player who has drawn the given pieces (start, middle, end
/// variant) plays into the level through the real start-up; the hero is carried through each way on until the asked
/// piece is in play, set down on a cell of its layout (row and column counted from 1) and left there for some frames,
/// so that the camera settles and the piece's enemies come. "--picture FILE" also writes the frame without the HUD,
/// downscaled to 480x270: the level's loading-screen picture; "--attack" has the hero swing all the while.
///   dotnet run --project bench -c Release -- generated --level Floodway_A --pieces 1,2,3 --piece Middle --cell 12,8 --screenshot f.png
public static class GeneratedLevelLook
{
    private const int PictureWidth = 480;
    private const int PictureHeight = 270;

    public static int Run(string level, string pieces, string piece, string? cell, int frames, bool attack, string screenshot, string? picture)
    {
        using var look = new LookWindow("generated " + level);
        var order = pieces.Split(',').Select(int.Parse).Append(1).ToArray();
        var user = look.World.Options.UserDirectory!;
        Directory.CreateDirectory(user);
        File.WriteAllText(Path.Combine(user, "TolmSave.dat"), GameSavingTool.EncodeData(new PlayerData
        {
            SavedVersion = 3,
            TutorialStep = TutorialConversion.CompletedTutorialStep,
            GeneratorSequences = [new GeneratorSequence(order, level)],
        }));
        GameSetup.StartSceneFor(look.World, level);
        if (look.PlayIntoTheFirstLevel() is { } failure)
            return look.Fail(failure);
        var generator = look.World.FindObjectOfType<SceneGeneratorManager>();
        var wanted = Enum.Parse<SceneType>(piece);
        var hero = look.World.Scenes.FindWithTag(Tags.PLAYER);
        if (generator is null || hero is null)
            return look.Fail("no generator or no hero");
        while (generator.CurrentSceneType < wanted)
        {
            var way = look.World.FindObjectOfType<SceneLoader>();
            if (way is null)
                return look.Fail("no way on in " + generator.CurrentPieceScene);
            var next = way.LevelTypeTrigger;
            hero.Transform.Position = way.Transform.Position;
            if (!look.StepUntil(() => generator.CurrentSceneType == next) || !look.StepUntil(() => hero.Layer == Layers.Player))
                return look.Fail("the " + next + " piece did not come into play");
        }
        if (cell is not null)
        {
            var layout = look.World.FindObjectOfType<LevelLayoutLoader>();
            var parts = cell.Split(',');
            if (layout is null || parts.Length != 2 || !int.TryParse(parts[0], out var row) || !int.TryParse(parts[1], out var column))
                return look.Fail("no layout, or a cell not written as ROW,COLUMN: " + cell);
            hero.Transform.Position = layout.CellToWorld(new LayoutCell(row - 1, column - 1)) + new Vector3(0, 0.05f, 0);
        }
        // With --attack the hero swings all along, so that the piece's enemies come and the fight is on.
        if (attack)
            InputSystem.Of(look.World).SetButton("Fire1", true);
        look.Step(frames);
        var result = look.Save(screenshot, $"{generator.CurrentPieceScene}{(cell is null ? "" : " at cell " + cell)}");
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
        return result | SavePicture(picture);
    }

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
