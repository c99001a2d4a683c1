using Dialogues;
using Game.Setup;
using Platform;
using UI;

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
        if (cell is not null && LevelPictures.PutHeroOn(look.World, cell) is { } wrong)
            return look.Fail(wrong);
        look.Step(frames);
        var result = half ? LevelPictures.SaveScaled(screenshot, 640, 360) : look.Save(screenshot, cell is null ? "at the start" : "at cell " + cell);
        return picture is null ? result : result | LevelPictures.SaveLoadingPicture(look, picture);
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
}
