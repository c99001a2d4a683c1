/*
 * Checks that a slider takes the graphics level in force when its object becomes active, and that
 * a fraction set on it is stored as a whole level.
 */
using Platform.Ui;
using UI.Widgets;
using Utils.Persistence;

namespace Game.Tests.Persistence;

public class QualitySliderTests
{
    [Fact]
    public void SliderShowsTheLevelAndStoresAWholeChoice()
    {
        using var world = GameTestWorld.Create();
        GraphicsQuality.Apply(world.World, 3);
        var obj = world.Create("Quality");
        var slider = obj.AddComponent<Slider>();
        slider.MaxValue = 5f;
        obj.SetActive(false);
        obj.AddComponent<QualitySlider>();

        obj.SetActive(true);
        Assert.Equal(3f, slider.Value);
        // 1.4 must be stored as 1.
        slider.Value = 1.4f;

        Assert.Equal(1, GraphicsQuality.Of(world.World).Level);
        Assert.Equal(1, world.World.Settings.GetInt("Graphics", -1));
    }
}
