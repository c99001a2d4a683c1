/*
 * Checks where elements end up after a layout pass: anchoring, stretching, screen placement, the
 * layout groups and world-space canvases. Apart from the plain scale calculation, each test builds
 * a fixture, arranges elements under a canvas, calls Step, and then reads rectangles, because
 * positions are settled by the step and not by the setters. Rect is in canvas units and ScreenRect
 * in window pixels, so the two differ by the canvas scale factor. Y grows downwards in both. The
 * anchor given to Element also serves as the pivot, which is why an element anchored at one sits
 * inside its parent's bottom-right corner.
 */
using System.Numerics;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class RectLayoutTests
{
    /// <summary>
    /// The margin and the size are canvas units, so both are multiplied by the scale of the new
    /// window before they are compared with pixels. The click lands 30 units in from the corner,
    /// which is 10 units inside the button's edge, and so proves that hit testing moved along with
    /// the picture.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void CornerAnchoredButtonStaysInItsCornerWhenTheWindowIsResized(int width, int height)
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var button = ui.Button("Close", canvas, Vector2.One, new Vector2(200, 80), new Vector2(-20, -20));
        var clicks = 0;
        button.OnClick += () => clicks++;
        ui.Step();

        // The step before this has already laid the button out for the first window size, so the
        // next one must replace an existing layout.
        ui.World.Window.Resize(width, height);
        ui.Step();

        var scale = Canvas.ComputeScaleFactor(canvas.ReferenceResolution, canvas.MatchWidthOrHeight, width, height);
        var rect = button.RectTransform.ScreenRect;
        Assert.Equal(width - 20 * scale, rect.XMax, 2);
        Assert.Equal(height - 20 * scale, rect.YMax, 2);
        Assert.Equal(200 * scale, rect.Width, 2);
        ui.Click(new Vector2(width - 30 * scale, height - 30 * scale));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// With a match of 0.5 the width and height ratios count equally: 1280/1920 and 720/1080 are
    /// both 2/3. For the empty window, 1/1440 is the geometric mean of 1/1920 and 1/1080, since
    /// 1920 * 1080 = 1440 * 1440. Compared to four decimals it is 0.0007, enough to tell it from
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(3840, 2160, 2f)]
    [InlineData(0, 0, 1f / 1440f)]   // a minimised window: as if one pixel (between 1/1920 and 1/1080), never zero
    public void CanvasScalesFromItsReferenceResolution(int width, int height, float expected) =>
        Assert.Equal(expected, Canvas.ComputeScaleFactor(new Vector2(1920, 1080), 0.5f, width, height), 4);

    /// <summary>
    /// With anchors on opposite corners the offsets act as margins from the canvas edges, and a
    /// negative OffsetMax pulls the far edge inwards. The width therefore loses 10 + 30 = 40 and
    /// the height 20 + 40 = 60. The offsets must also read back unchanged after the layout.
    /// </summary>
    [Fact]
    public void StretchedElementFollowsItsOffsets()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var panel = ui.Element("Panel", canvas, Vector2.Zero, Vector2.Zero);
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.One;
        panel.OffsetMin = new Vector2(10, 20);
        panel.OffsetMax = new Vector2(-30, -40);
        ui.Step();

        var canvasRect = canvas.RectTransform.Rect;
        Assert.Equal(new RectF(10, 20, canvasRect.Width - 40, canvasRect.Height - 60), panel.Rect);
        Assert.Equal(new Vector2(10, 20), panel.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), panel.OffsetMax);
    }

    /// <summary>
    /// As Y grows downwards, the bottom corners have the larger Y: 60 + 150 = 210 units, against 60
    /// at the top. The right edge is at 30 + 300 = 330. The corners carry the canvas scale, while
    /// the safe area is the whole 1280x720 window.
    /// </summary>
    [Fact]
    public void WorldCornersAndSafeAreaAreInWindowPixels()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var box = ui.Element("Box", canvas, Vector2.Zero, new Vector2(300, 150), new Vector2(30, 60));
        ui.Step();

        var corners = box.GetWorldCorners();
        var s = canvas.ScaleFactor;
        Assert.Equal(new Vector3(30 * s, 210 * s, 0), corners[0]);   // bottom-left
        Assert.Equal(new Vector3(30 * s, 60 * s, 0), corners[1]);    // top-left
        Assert.Equal(new Vector3(330 * s, 60 * s, 0), corners[2]);   // top-right
        Assert.Equal(new RectF(0, 0, 1280, 720), ui.Ui.SafeArea);
    }

    /// <summary>
    /// The pivot is the middle of the label, so the centre of its screen rectangle must land on the
    /// requested pixel whatever the canvas scale is.
    /// </summary>
    [Fact]
    public void SetScreenPositionPutsThePivotOnThePixel()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var label = ui.Element("Label", canvas, new Vector2(0.5f, 0.5f), new Vector2(100, 40));
        ui.Step();

        label.SetScreenPosition(new Vector2(200, 100));
        ui.Step();

        Assert.Equal(200f, label.ScreenRect.Center.X, 3);
        Assert.Equal(100f, label.ScreenRect.Center.Y, 3);
    }

    /// <summary>
    /// Neither element has an up-to-date layout of its own when it is placed, so SetScreenPosition
    /// has to work from the canvas it belongs to. The fixture's window starts at 1280x720: the
    /// first case keeps that size, and the second doubles it while the pooled element is hidden.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)]
    public void ANewOrLongHiddenElementIsPlacedAtThePixelInTheCanvasItJoins(int width, int height)
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var root = ui.Element("Texts", canvas, new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        var pooled = ui.Element("Pooled", root, new Vector2(0.5f, 0.5f), new Vector2(100, 40));
        ui.Step();
        // Hidden before the resize, so that what the element last knew of its layout belongs to
        // the old window size.
        pooled.SceneObject.SetActive(false);
        ui.World.Window.Resize(width, height);
        ui.Step();

        // A floating text made from its template and placed before any layout has seen it, and one from the pool.
        var fresh = ui.Element("Fresh", root, new Vector2(0.5f, 0.5f), new Vector2(100, 40));
        fresh.SetScreenPosition(new Vector2(200, 100));
        // Placed while still inactive; the position must survive the activation that follows.
        pooled.SetScreenPosition(new Vector2(300, 150));
        pooled.SceneObject.SetActive(true);
        ui.Step();

        Assert.Equal(new Vector2(200, 100), Round(fresh.ScreenRect.Center));
        Assert.Equal(new Vector2(300, 150), Round(pooled.ScreenRect.Center));
    }

    /// <summary>
    /// Vector2 equality is exact, so float noise from scaling to pixels and back is rounded away
    /// first.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));

    /// <summary>
    /// Each row starts where the last one ended plus the spacing: 10, then 10 + 30 + 4 = 44, then
    /// 44 + 40 + 4 = 88. Controlled width gives each row 300 - 5 - 5 = 290 instead of its own 50.
    /// The list's height of 10 is replaced by the fitted 158, and a row added later brings its own
    /// 60 plus one more gap.
    /// </summary>
    [Fact]
    public void VerticalGroupStacksChildrenWithPaddingAndSpacingAndTheFitterGrowsWithThem()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var list = ui.Element("List", canvas, Vector2.Zero, new Vector2(300, 10));
        var group = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new UiPadding { Left = 5, Right = 5, Top = 10, Bottom = 20 };
        group.Spacing = 4;
        group.ControlChildWidth = true;
        // Left at its defaults, the fitter sets the height and leaves the width at 300.
        list.SceneObject.AddComponent<ContentSizeFitter>();
        // ToList runs the lazy Select at once; without it the rows would not exist yet when the
        // step lays out the list.
        var rows = Enumerable.Range(0, 3).Select(i => ui.Element($"Row{i}", list, Vector2.Zero, new Vector2(50, 30 + i * 10))).ToList();
        ui.Step();

        Assert.Equal(new RectF(5, 10, 290, 30), rows[0].Rect);
        Assert.Equal(new RectF(5, 44, 290, 40), rows[1].Rect);
        Assert.Equal(new RectF(5, 88, 290, 50), rows[2].Rect);
        Assert.Equal(10 + 30 + 40 + 50 + 2 * 4 + 20, list.Rect.Height, 3);

        ui.Element("Row3", list, Vector2.Zero, new Vector2(50, 60));
        ui.Step();
        Assert.Equal(158 + 4 + 60, list.Rect.Height, 3);
    }

    /// <summary>
    /// The row is 100 + 10 + 50 = 160 wide, so it starts at (400 - 160) / 2 = 120 and B follows at
    /// 120 + 100 + 10 = 230. Vertically each child is centred by its own height: (100 - 50) / 2 =
    /// 25 and (100 - 20) / 2 = 40.
    /// </summary>
    [Fact]
    public void HorizontalGroupCentresItsRow()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var bar = ui.Element("Bar", canvas, Vector2.Zero, new Vector2(400, 100));
        var group = bar.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.ChildAlignment = UiAlignment.MiddleCenter;
        var a = ui.Element("A", bar, Vector2.Zero, new Vector2(100, 50));
        var b = ui.Element("B", bar, Vector2.Zero, new Vector2(50, 20));
        ui.Step();

        Assert.Equal(new RectF(120, 25, 100, 50), a.Rect);
        Assert.Equal(new RectF(230, 40, 50, 20), b.Rect);
    }

    /// <summary>
    /// The row starts at 100, too narrow for the 142 its labels need, and each label starts at 10.
    /// One step must settle both, with the widths coming from the text and not from the space the
    /// row had before.
    /// </summary>
    [Fact]
    public void RowThatSetsItsLabelsWidthsGivesEachItsWholeTextAndFitsAroundThem()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var row = ui.Element("Row", canvas, Vector2.Zero, new Vector2(100, 40));
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.ControlChildWidth = true;
        group.Spacing = 10;
        row.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var labels = new[] { "Gold", "Crystals" }.Select(word =>
        {
            var label = ui.Element(word, row, Vector2.Zero, new Vector2(10, 40)).SceneObject.AddComponent<Text>();
            label.FontSize = 20;
            label.Content = word;
            return label.RectTransform;
        }).ToList();
        ui.Step();

        // 11 units a character: 44 and 88, with 10 between them.
        Assert.Equal((0f, 44f), (labels[0].Rect.X, MathF.Round(labels[0].Rect.Width, 3)));
        Assert.Equal((54f, 88f), (MathF.Round(labels[1].Rect.X, 3), MathF.Round(labels[1].Rect.Width, 3)));
        Assert.Equal(142f, row.Rect.Width, 3);
    }

    /// <summary>
    /// Three cells and two gaps take 320 of the 330 units; a fourth would need 430, so it wraps to
    /// Y = 50 + 5 = 55. The badge takes no cell and stays at its own anchor: 330 - 20 = 310 and 400
    /// - 20 = 380.
    /// </summary>
    [Fact]
    public void GridFillsRowsAndSkipsIgnoredChildren()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var grid = ui.Element("Grid", canvas, Vector2.Zero, new Vector2(330, 400));
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(100, 50);
        layout.Spacing = new Vector2(10, 5);
        var cells = Enumerable.Range(0, 4).Select(i => ui.Element($"Cell{i}", grid, Vector2.Zero, new Vector2(1, 1))).ToList();
        var badge = ui.Element("Badge", grid, Vector2.One, new Vector2(20, 20));
        badge.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        ui.Step();

        Assert.Equal(new RectF(0, 0, 100, 50), cells[0].Rect);
        Assert.Equal(new RectF(220, 0, 100, 50), cells[2].Rect);
        Assert.Equal(new RectF(0, 55, 100, 50), cells[3].Rect);
        Assert.Equal(new RectF(310, 380, 20, 20), badge.Rect);
    }

    /// <summary>
    /// The camera stands at Z = 10 and looks towards smaller Z, so the origin is straight ahead and
    /// projects to the middle of the 1280x720 window. Moving the bar to Z = 20 puts it behind the
    /// camera.
    /// </summary>
    [Fact]
    public void WorldSpaceCanvasFollowsItsObjectOnScreenAndHidesBehindTheCamera()
    {
        using var ui = new UiFixture();
        var camera = ui.World.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, 10);
        var bar = ui.World.CreateObject("HealthBar").AddComponent<Canvas>();
        bar.RenderMode = CanvasRenderMode.WorldSpace;
        bar.RectTransform.SizeDelta = new Vector2(100, 12);
        bar.Transform.Position = Vector3.Zero;
        ui.Step();

        Assert.True(bar.IsVisible);
        Assert.Equal(new Vector2(640, 360), bar.RectTransform.ScreenRect.Center);
        Assert.Equal((new Vector2(640, 360), true), ui.Ui.WorldToScreen(Vector3.Zero));

        bar.Transform.Position = new Vector3(0, 0, 20);
        ui.Step();
        Assert.False(bar.IsVisible);
    }
}
