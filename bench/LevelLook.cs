namespace Bench;

/// The first story level in play, saved as PNG at the moment the hero's blow lands and the struck enemy flashes white,
/// and the same moment again with the colour grade switched off (FILE-ungraded.png), to judge the level's look both ways.
public static class LevelLook
{
    public static int Run(string screenshot)
    {
        using var look = new LookWindow("levellook");
        if (InPlayLevel.Enter(look) is { } failure)
            return look.Fail(failure);
        if (!InPlayLevel.SwingUntilAFlash(look))
            return look.Fail("no blow landed on an enemy");
        var graded = look.Save(screenshot, "graded, a blow landing");
        look.World.Quality.ColorGrade = false;
        look.Redraw();
        var ungraded = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(screenshot))!, Path.GetFileNameWithoutExtension(screenshot) + "-ungraded.png");
        return graded | look.Save(ungraded, "the same moment without the colour grade");
    }
}
