using UI;

namespace Game.Tests.Flow;

public class FadeOverlayTests
{
    [Fact]
    public void FadesRunInRealTimeAfterTheirDelay()
    {
        using var test = GameTestWorld.Create();
        var overlay = (FadeOverlay)FadeOverlay.For(test.World);
        test.World.Time.TimeScale = 0f;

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

        // The start scene brings the UI's own fader; the level fades back from black once it begins.
        test.Step(60 * 8);

        Assert.Same(FadeOverlay.For(test.World), test.World.Services.Get<IScreenFader>());
        Assert.IsType<UiScreenFader>(test.World.Services.Get<IScreenFader>());
        Assert.False(Services.UIManager.Instance.Fader!.IsActive);
    }
}
