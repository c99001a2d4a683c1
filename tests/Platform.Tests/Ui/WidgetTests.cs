/*
 * Checks toggles, sliders and images by their state, change events, fill anchors and recorded draw
 * calls. A widget test builds its own UiFixture, puts elements on a canvas and then acts through
 * the pointer or the properties. Where screen positions or drawing matter, it steps a frame first
 * so that the layout exists. The two tests of RadialPoints need no world and check the computed
 * points directly. SettingsReceiver is the component the authored calls are aimed at; it keeps the
 * arguments in the order they came.
 */
using System.Numerics;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class WidgetTests
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// The three toggles are 100 wide at offsets -200, 0 and 200, so they don't overlap and a click
    /// reaches one of them.
    /// </summary>
    [Fact]
    public void ToggleFlipsOnClickAndAGroupKeepsOneOn()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        for (var i = 0; i < 3; i++)
        {
            var rt = ui.Element($"Toggle{i}", canvas, Centre, new Vector2(100, 50), new Vector2(i * 200 - 200, 0));
            rt.SceneObject.AddComponent<Image>();
            var toggle = rt.SceneObject.AddComponent<Toggle>();
            toggle.Group = group;
            toggles.Add(toggle);
        }
        // ScreenRect is read as the argument of Click, before Click steps its own first frame, so
        // the layout has to exist by now.
        ui.Step();
        toggles[0].IsOn = true;
        // Subscribed only after the first toggle was set on, so the list holds just the false it
        // gets when the group switches it off.
        var changes = new List<bool>();
        toggles[0].ValueChanged += changes.Add;

        ui.Click(toggles[2].RectTransform.ScreenRect.Center);
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        Assert.Equal([false], changes);

        ui.Click(toggles[2].RectTransform.ScreenRect.Center);
        Assert.True(toggles[2].IsOn);   // no switching off inside a group
    }

    /// <summary>
    /// The mark is a child lying over the toggle's centre, so the second click lands on the visible
    /// mark and must still reach the toggle.
    /// </summary>
    [Fact]
    public void CheckmarkShowsWhileOn()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var rt = ui.Element("Toggle", canvas, Centre, new Vector2(50, 50));
        rt.SceneObject.AddComponent<Image>();
        var mark = ui.Element("Mark", rt, Centre, new Vector2(30, 30)).SceneObject.AddComponent<Image>();
        var toggle = rt.SceneObject.AddComponent<Toggle>();
        toggle.Checkmark = mark;
        ui.Step();
        Assert.False(mark.Enabled);

        ui.Click(rt.ScreenRect.Center);
        Assert.True(mark.Enabled);
        ui.Click(rt.ScreenRect.Center);
        Assert.False(mark.Enabled);
    }

    [Theory]
    [InlineData(false, 0.25f, 2.5f)]
    [InlineData(true, 0.25f, 3f)]     // pressed at 0.3 of the track: 3 in whole numbers
    public void SliderTakesTheValueUnderThePointer(bool wholeNumbers, float fraction, float expected)
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var track = ui.Element("Slider", canvas, Centre, new Vector2(400, 40));
        track.SceneObject.AddComponent<Image>();
        // Starts with no width and the track's full height. The slider shows its value by moving
        // AnchorMax.X: 2.5 in a range of 0 to 10 puts it at 0.25.
        var fill = ui.Element("Fill", track, Vector2.Zero, Vector2.Zero);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0, 1);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = wholeNumbers;
        slider.FillRect = fill;
        var values = new List<float>();
        slider.ValueChanged += values.Add;
        ui.Step();

        var r = track.ScreenRect;
        ui.Click(new Vector2(r.X + r.Width * (fraction + (wholeNumbers ? 0.05f : 0f)), r.Center.Y));

        Assert.Equal(expected, slider.Value, 3);
        // The list has been filling since before the first step, so a single entry also means that
        // neither the layout nor the release at the same pixel raised a change.
        Assert.Equal(expected, Assert.Single(values), 3);
        Assert.Equal(expected / 10f, fill.AnchorMax.X, 3);
    }

    [Fact]
    public void SliderDragFollowsThePointerAndStaysInItsRange()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var track = ui.Element("Slider", canvas, Centre, new Vector2(400, 40));
        track.SceneObject.AddComponent<Image>();
        var slider = track.SceneObject.AddComponent<Slider>();
        ui.Step();
        var r = track.ScreenRect;
        // The pointer is set by hand because Click would release it. The fixture clears the
        // pressed flag after the step while PointerHeld stays true, so the next move counts as a
        // drag.
        var p = ui.Pointer;
        p.PointerPosition = r.Center;
        p.PointerHeld = true;
        p.PointerPressedThisFrame = true;
        ui.Step();
        Assert.Equal(0.5f, slider.Value, 3);

        // 500 pixels past the right edge, where the value must stop at 1, the top of the range the
        // slider has when none is set.
        p.PointerPosition = new Vector2(r.XMax + 500, r.Center.Y);
        ui.Step();
        Assert.Equal(1f, slider.Value, 3);
    }

    /// <summary>
    /// No frame is stepped here: the calls must come from the property setters themselves, one for
    /// each change and in order.
    /// </summary>
    [Fact]
    public void AuthoredChangeCallsReceiveTheNewValue()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var receiver = ui.World.CreateObject("Settings").AddComponent<SettingsReceiver>();
        var slider = ui.Element("Volume", canvas, Centre, new Vector2(400, 40)).SceneObject.AddComponent<Slider>();
        slider.MaxValue = 100;
        // The method is named by a string, so renaming it in SettingsReceiver must be matched
        // here.
        slider.OnValueChangedCalls.Add(new UiCall { Target = receiver.SceneObject, Method = "SetVolume" });
        var toggle = ui.Element("Music", canvas, Centre, new Vector2(40, 40), new Vector2(0, 100)).SceneObject.AddComponent<Toggle>();
        toggle.OnValueChangedCalls.Add(new UiCall { Target = receiver.SceneObject, Method = "SetMusic" });

        slider.Value = 40;
        toggle.IsOn = true;
        toggle.IsOn = false;

        Assert.Equal([40f], receiver.Volumes);
        Assert.Equal([true, false], receiver.Music);
    }

    public sealed class SettingsReceiver : Component
    {
        public List<float> Volumes { get; } = new();
        public List<bool> Music { get; } = new();

        public void SetVolume(float value) => Volumes.Add(value);
        public void SetMusic(bool on) => Music.Add(on);
    }

    /// <summary>
    /// The 8 by 8 sprite grows by the smaller ratio: in a 200 by 100 box that is 12.5, giving 100
    /// by 100, and the 100 left over in width is split into 50 on each side.
    /// </summary>
    [Theory]
    [InlineData(200f, 100f, 50f, 0f, 100f, 100f)]    // a square sprite in a wide box: centred, full height
    [InlineData(100f, 200f, 0f, 50f, 100f, 100f)]    // in a tall box: centred, full width
    public void PreserveAspectCentresTheSprite(float width, float height, float x, float y, float w, float h)
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        // The expected rectangles use the same numbers as the element sizes, so they hold only
        // while the canvas draws one unit as one pixel.
        canvas.ReferenceResolution = new Vector2(1280, 720);
        var image = ui.Element("Icon", canvas, Vector2.Zero, new Vector2(width, height)).SceneObject.AddComponent<Image>();
        image.Sprite = new Sprite(new Texture(8, 8));
        image.PreserveAspect = true;
        ui.Step();

        var call = Assert.Single(ui.Draw().Calls);

        // A recorded call is text, compared by its ending, so this relies on the rectangle being
        // written last.
        Assert.EndsWith(new RectF(x, y, w, h).ToString(), call);
    }

    [Fact]
    public void ARadialFillInsideItsEllipseStaysOnTheRoundButton()
    {
        Span<Vector2> points = stackalloc Vector2[74];
        var rect = new RectF(0, 0, 100, 60);

        var count = Image.RadialPoints(rect, 1f, origin: 2, clockwise: true, points, ellipse: true);

        // Point 0 is the fan's centre and is skipped. Dividing by the half sizes 50 and 30 turns
        // the ellipse into a unit circle; the corner (100, 60) would give a length of about 1.41
        // and fail.
        for (var i = 1; i < count; i++)
        {
            var unit = new Vector2((points[i].X - 50f) / 50f, (points[i].Y - 30f) / 30f);
            Assert.Equal(1f, unit.Length(), 3);
        }
    }

    [Fact]
    public void RadialFillSweepsAQuarterFromTheTop()
    {
        Span<Vector2> points = stackalloc Vector2[74];
        var rect = new RectF(0, 0, 100, 100);

        var count = Image.RadialPoints(rect, 0.25f, origin: 2, clockwise: true, points);

        Assert.Equal(new Vector2(50, 50), points[0]);
        // Y grows downwards, so the upper right quarter is X from 50 to 100 and Y from 0 to 50;
        // the extra 0.01 allows for rounding.
        for (var i = 1; i < count; i++)
        {
            Assert.InRange(points[i].X, 50f - 0.01f, 100.01f);
            Assert.InRange(points[i].Y, -0.01f, 50.01f);
        }
        // From the right edge back to the top: counter-clockwise on screen.
        Assert.Equal(100f, points[1].X, 2);
        Assert.Equal(50f, points[count - 1].X, 2);
        Assert.Equal(0f, points[count - 1].Y, 2);
    }

    /// <summary>
    /// An amount of 0 draws neither shape, 0.4 draws one fan, and 1 draws a plain rectangle instead
    /// of a fan.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.4f, 1)]
    [InlineData(1f, 0)]
    public void FilledImageDrawsAFanOnlyForAPartialRadialFill(float amount, int fans)
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var image = ui.Element("Mask", canvas, Centre, new Vector2(100, 100)).SceneObject.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = amount;
        ui.Step();

        var draw = ui.Draw();

        Assert.Equal(fans, draw.Calls.Count(c => c.StartsWith("fan", StringComparison.Ordinal)));
        Assert.Equal(amount >= 1f ? 1 : 0, draw.Calls.Count(c => c.StartsWith("rect", StringComparison.Ordinal)));
    }
}
