using Game.Setup;
using Platform;
using UI;
using Utils;
using Utils.Persistence;

namespace Bench;

/// A generated level in play, for looking at it: a player who has drawn the given pieces (start, middle, end
/// variant) plays into the level through the real start-up; the hero is carried through each way on until the asked
/// piece is in play, set down on a cell of its layout (row and column counted from 1) and left there for some frames,
/// so that the camera settles and the piece's enemies come. "--picture FILE" also writes the frame without the HUD,
/// downscaled to 480x270: the level's loading-screen picture; "--attack" has the hero swing all the while.
///   dotnet run --project bench -c Release -- generated --level Floodway_A --pieces 1,2,3 --piece Middle --cell 12,8 --screenshot f.png
public static class GeneratedLevelLook
{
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
        if (cell is not null && LevelPictures.PutHeroOn(look.World, cell) is { } wrong)
            return look.Fail(wrong);
        // With --attack the hero swings all along, so that the piece's enemies come and the fight is on.
        if (attack)
            InputSystem.Of(look.World).SetButton("Fire1", true);
        look.Step(frames);
        var result = look.Save(screenshot, $"{generator.CurrentPieceScene}{(cell is null ? "" : " at cell " + cell)}");
        return picture is null ? result : result | LevelPictures.SaveLoadingPicture(look, picture);
    }
}
