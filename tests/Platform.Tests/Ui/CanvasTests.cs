/*
 * Checks how canvases combine alpha, clip, stack and draw their elements, and that the pointer
 * finds the same order as the eye. Each test builds a small tree with UiFixture, steps it so that
 * layout is done, then reads the recorded draw calls or asks what lies under a point. World-space
 * canvases are sorted by their distance from the camera, and ground canvases go through the 3D
 * drawing interface, for which RecordingDraw3D stands in. The last test turns to input and moves a
 * slider by navigation.
 */
using System.Numerics;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class CanvasTests
{
    /// <summary>
    /// Places an element in the middle of its parent, so the elements of one test overlap on
    /// purpose.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    [Fact]
    public void NestedCanvasGroupsMultiplyTheirAlpha()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var outer = ui.Element("Outer", canvas, Centre, new Vector2(300, 300));
        outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = ui.Element("Inner", outer, Centre, new Vector2(200, 200));
        inner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var label = ui.Element("Label", inner, Centre, new Vector2(200, 50)).SceneObject.AddComponent<Text>();
        label.Content = "faded";
        label.Color = new Color(1, 1, 1, 0.8f);
        ui.Step();

        var drawn = Assert.Single(ui.Draw().Texts);

        // The label's own alpha is multiplied by that of both groups: 0.8 x 0.5 x 0.5 = 0.2.
        Assert.Equal(0.2f, drawn.Color.A, 4);
    }

    [Fact]
    public void MaskClipsDrawingAndPointerHitsOfItsChildren()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var window = ui.Element("Window", canvas, Centre, new Vector2(200, 200));
        // The mask still clips to the window's rectangle; only the window's own image is left
        // undrawn.
        window.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        window.SceneObject.AddComponent<Image>();
        var wide = ui.Button("Wide", window, Centre, new Vector2(600, 100));
        var clicks = 0;
        wide.OnClick += () => clicks++;
        ui.Step();

        var draw = ui.Draw();
        Assert.Equal(window.ScreenRect, Assert.Single(draw.Clips));
        // The clip equals the window's rectangle, so the search is narrowed to calls starting with
        // "rect" to tell the two apart.
        Assert.DoesNotContain(draw.Calls, c => c.Contains(window.ScreenRect.ToString(), StringComparison.Ordinal) && c.StartsWith("rect", StringComparison.Ordinal));

        // The button is 600 wide in a window of 200, so it sticks out by 200 on each side. A point
        // 5 in from its left edge is on the button but outside the mask, and the click is lost;
        // the centre lies inside both.
        ui.Click(new Vector2(wide.RectTransform.ScreenRect.X + 5, wide.RectTransform.ScreenRect.Center.Y));
        Assert.Equal(0, clicks);
        ui.Click(wide.RectTransform.ScreenRect.Center);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void HiddenMaskGraphicStillCatchesThePointer()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        // Larger than the window on every side, so a click that fell through the hidden image
        // would be counted.
        var behind = ui.Button("Behind", canvas, Centre, new Vector2(600, 600));
        var window = ui.Element("Window", canvas, Centre, new Vector2(200, 200));
        window.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var hidden = window.SceneObject.AddComponent<Image>();
        var clicks = 0;
        behind.OnClick += () => clicks++;
        ui.Step();

        ui.Click(window.ScreenRect.Center);

        Assert.Equal(0, clicks);
        Assert.Same(hidden, ui.Ui.PointerTarget);
        Assert.DoesNotContain(ui.Draw().Calls, c => c == $"rect {window.ScreenRect}");
    }

    [Fact]
    public void NearerWorldSpaceCanvasIsOnTopAndOverlaysOfTheSameOrderAboveThemAll()
    {
        using var ui = new UiFixture();
        var camera = ui.World.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, 10);
        var screen = ui.Canvas("Hud");
        var hud = ui.Element("Panel", screen, Centre, new Vector2(400, 400)).SceneObject.AddComponent<Image>();
        // Kept out of the way at first, so the checks before it is shown concern the two bars
        // alone.
        hud.SceneObject.SetActive(false);
        // Makes a bar on the camera's axis, so that bars differ only in depth and cover the same
        // point of the screen.
        Canvas Bar(string name, float z)
        {
            var bar = ui.World.CreateObject(name).AddComponent<Canvas>();
            bar.RenderMode = CanvasRenderMode.WorldSpace;
            bar.RectTransform.SizeDelta = new Vector2(100, 20);
            bar.Transform.Position = new Vector3(0, 0, z);
            bar.SceneObject.AddComponent<Image>();
            return bar;
        }
        // With the camera at z = 10, this bar is 5 units away and the other 15.
        var near = Bar("Near", 5f);
        var far = Bar("Far", -5f);
        ui.Step();
        var point = new Vector2(640, 360);
        Assert.Same(near.GetComponent<Image>(), ui.Ui.Raycast(point));

        // The enemies change places: so do their bars.
        near.Transform.Position = new Vector3(0, 0, -5f);
        far.Transform.Position = new Vector3(0, 0, 5f);
        ui.Step();
        Assert.Same(far.GetComponent<Image>(), ui.Ui.Raycast(point));
        var draw = ui.Draw();
        // Calls are listed in drawing order, farthest first: "Near" is now 15 units away and is
        // drawn under "Far", which is 5 away.
        Assert.Equal([$"rect {near.RectTransform.ScreenRect}", $"rect {far.RectTransform.ScreenRect}"], draw.Calls);

        // A screen of the same sort order made before them covers them.
        hud.SceneObject.SetActive(true);
        ui.Step();
        Assert.Same(hud, ui.Ui.Raycast(point));
    }

    [Fact]
    public void BarsOfAMovingCrowdAreReorderedEachFrameWithoutAllocating()
    {
        using var ui = new UiFixture();
        ui.World.CreateObject("Camera").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, 30);
        var bars = Enumerable.Range(0, 20).Select(i =>
        {
            var bar = ui.World.CreateObject($"Bar{i}").AddComponent<Canvas>();
            bar.RenderMode = CanvasRenderMode.WorldSpace;
            bar.SceneObject.AddComponent<Image>();
            return bar;
        }).ToList();
        // Gives the bars twenty different depths from -10 to 9, since 7 and 20 share no factor,
        // and shuffles them as frames pass. Bar 3 is at 21 % 20 - 10 = -9 in frame 0 and at 24 %
        // 20 - 10 = -6 in frame 1. The sideways offset of at most 4 is too small to change the
        // order by distance.
        void Move(int frame)
        {
            for (var i = 0; i < bars.Count; i++)
                bars[i].Transform.Position = new Vector3(i % 5, 0, (i * 7 + frame * 3) % 20 - 10);
        }
        // Warm-up: buffers grow and code is compiled here, so that neither is counted below.
        for (var frame = 0; frame < 3; frame++)
        {
            Move(frame);
            ui.Step();
        }

        // The counter covers this thread only, and the loop after it must itself stay free of
        // allocations for the result to mean anything.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 3; frame < 13; frame++)
        {
            Move(frame);
            // Layout is called directly instead of stepping the world, so the rest of a frame does
            // not enter the measurement.
            ui.Ui.LayoutNow();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        var depths = ui.Ui.Canvases.Select(c => Vector3.Distance(c.Transform.Position, new Vector3(0, 0, 30))).ToList();
        // The list must run from farthest to nearest. The sort is stable, so equal distances could
        // not fail the test.
        Assert.Equal(depths.OrderByDescending(d => d), depths);
    }

    [Fact]
    public void GroundCanvasDrawsItsImagesAsQuadsLyingOnItsObject()
    {
        using var ui = new UiFixture();
        var indicator = ui.World.CreateObject("Indicator").AddComponent<Canvas>();
        indicator.RenderMode = CanvasRenderMode.WorldGround;
        // Turns canvas units into world units: 400 x 0.01 gives the quad of 4 by 4 expected below.
        indicator.WorldUnitsPerCanvasUnit = 0.01f;
        indicator.RectTransform.SizeDelta = new Vector2(400, 400);
        indicator.Transform.Position = new Vector3(5, 0, 3);
        var circle = indicator.SceneObject.AddComponent<Image>();
        circle.Color = Color.Red;
        ui.Step();

        var draw = new RecordingDraw3D();
        ui.Ui.Draw3D(draw);

        var (transform, size, color) = Assert.Single(draw.Quads);
        Assert.Equal(new Vector3(5, 0, 3), transform.Translation);
        Assert.Equal(new Vector2(4, 4), size);
        Assert.Equal(Color.Red, color);
        // A ground canvas must not be drawn a second time in the 2D pass.
        Assert.Empty(ui.Draw().Calls);
    }

    [Fact]
    public void SelectedSliderMovesItsValueWithLeftAndRight()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var track = ui.Element("Volume", canvas, Centre, new Vector2(400, 40));
        track.SceneObject.AddComponent<Image>();
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        slider.Value = 5;
        ui.Step();
        // Navigation acts on the current selection, so the slider has to be selected before it can
        // be moved.
        ui.Ui.Select(slider);

        ui.Navigate(new Vector2(1, 0));
        ui.Navigate(new Vector2(1, 0));
        ui.Navigate(new Vector2(-1, 0));

        // With whole numbers each press moves the value by one: 5, 6, 7, then back to 6. The
        // presses are used up by the slider, so the selection stays on it.
        Assert.Equal(6f, slider.Value);
        Assert.Same(slider, ui.Ui.CurrentSelection);
    }

    private sealed class RecordingDraw3D : IDraw3D
    {
        public List<(Matrix4x4 Transform, Vector2 Size, Color Color)> Quads { get; } = new();
        /// <summary>
        /// There is no camera to give; drawing that relied on one would fail the test.
        /// </summary>
        public Camera Camera => null!;
        public void Line(Vector3 from, Vector3 to, Color color) { }
        public void WireBox(Matrix4x4 transform, Vector3 size, Color color) { }
        public void WireSphere(Vector3 centre, float radius, Color color) { }
        public void Billboard(Texture? texture, Vector3 position, float size, Color color, float rotationDegrees = 0) { }
        public void Quad(Matrix4x4 transform, Vector2 size, Color color, Texture? texture = null) => Quads.Add((transform, size, color));
        public void Mesh(PrimitiveMesh mesh, Matrix4x4 transform, Material material) { }
    }
}
