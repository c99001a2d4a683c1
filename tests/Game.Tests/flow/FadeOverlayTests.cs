/*
 * Checks the screen fade by its opacity, first driven directly and then after a normal start of
 * the game.
 */
using UI;

namespace Game.Tests.Flow;

public class FadeOverlayTests
{
    [Fact]
    public void FadesRunInRealTimeAfterTheirDelay()
    {
        using var test = GameTestWorld.Create();
        var overlay = (FadeOverlay)FadeOverlay.For(test.World);
        // Game time stands still, so only real time can move the fade.
        test.World.Time.TimeScale = 0f;

        // At 60 frames a second the half-second delay takes 30 frames and the fade 60 more:
        // opacity is 0 at frame 30, 0.5 at 60 and 1 at 91.
        overlay.FadeIn(1f, 0.5f);
        test.Step(30);
        Assert.Equal(0f, overlay.Opacity, 0.02f);
        test.Step(30);
        Assert.Equal(0.5f, overlay.Opacity, 0.02f);
        test.Step(31);
        Assert.Equal(1f, overlay.Opacity);

        overlay.FadeOut(0f);
        Assert.Equal(0f, overlay.Opacity);
    }

    [Fact]
    public void StartUpEndsInTheFirstLevelFadedBackFromBlack()
    {
        using var test = GameTestWorld.Create();
        test.World.Scenes.LoadScene("StartGame");

        test.Step(60 * 5);

        Assert.Equal(0f, ((FadeOverlay)FadeOverlay.For(test.World)).Opacity);
        Assert.Same(FadeOverlay.For(test.World), test.World.Services.Get<IScreenFader>());
    }
}
