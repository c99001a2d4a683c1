/*
 * Covers scroll views: clipping, pointer hits, wheel, dragging and moving the selection by
 * navigation. Most tests share ScrollFixture, whose ten buttons make 1000 units of content in a
 * 300-unit view, so the scroll position runs from 0 to 700. Input goes in through the UI fixture,
 * and a test that reads rectangles after scrolling calls Step first so that the layout catches up
 * with the new position.
 */
using System.Numerics;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class ScrollRectTests
{
    private const int ItemCount = 10;
    private const float ItemHeight = 100f;

    /// A 400x300 view (canvas units) in the middle of the screen onto a column of ten 100-unit buttons.
    private sealed class ScrollFixture : IDisposable
    {
        /// <summary>
        /// Builds the whole tree, hands the content to the scroll view and then steps once, so each
        /// test starts from a finished layout scrolled to the top.
        /// </summary>
        public ScrollFixture()
        {
            Ui = new UiFixture();
            var canvas = Ui.Canvas();
            var view = Ui.Element("View", canvas, new Vector2(0.5f, 0.5f), new Vector2(400, 300));
            Scroll = view.SceneObject.AddComponent<ScrollRect>();
            view.SceneObject.AddComponent<Image>();
            Content = Ui.Element("Content", view, Vector2.Zero, new Vector2(400, 0));
            // The content stretches across the width of the view and hangs from its top edge. With
            // a zero SizeDelta its width equals the view's, and the fitter below supplies the
            // height from the buttons.
            Content.AnchorMax = new Vector2(1, 0);
            Content.SizeDelta = Vector2.Zero;
            var column = Content.SceneObject.AddComponent<VerticalLayoutGroup>();
            column.ControlChildWidth = true;
            Content.SceneObject.AddComponent<ContentSizeFitter>();
            for (var i = 0; i < ItemCount; i++)
                Items.Add(Ui.Button($"Item{i}", Content, Vector2.Zero, new Vector2(0, ItemHeight)));
            Scroll.Content = Content;
            Ui.Step();
        }

        public UiFixture Ui { get; }
        public ScrollRect Scroll { get; }
        public RectTransform Content { get; }
        public List<Button> Items { get; } = new();
        /// <summary>
        /// Window pixels, not canvas units, so it can be compared directly with pointer positions
        /// and the items' ScreenRect.
        /// </summary>
        public RectF ViewRect => Scroll.ViewportRect.ScreenRect;

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void ContentGrowsWithItsListAndIsClippedToTheView()
    {
        using var f = new ScrollFixture();
        Assert.Equal(ItemCount * ItemHeight, f.Content.Rect.Height, 3);

        var draw = f.Ui.Draw();

        var push = draw.Calls.FindIndex(c => c.StartsWith("push", StringComparison.Ordinal));
        var pop = draw.Calls.FindIndex(c => c == "pop");
        Assert.Equal(f.ViewRect, draw.Clips.Single());
        // Recorded calls carry no element names, so an item is recognised by its screen rectangle
        // in the line.
        var firstItem = draw.Calls.FindIndex(c => c.Contains(f.Items[0].RectTransform.ScreenRect.ToString(), StringComparison.Ordinal));
        Assert.InRange(firstItem, push + 1, pop - 1);
        // Items wholly outside the view are not drawn at all.
        Assert.DoesNotContain(draw.Calls, c => c.Contains(f.Items[9].RectTransform.ScreenRect.ToString(), StringComparison.Ordinal));
    }

    /// <summary>
    /// Item 5 spans 500 to 600 of the content, below the 300 that show. Its rectangle still exists
    /// there, so the hit test must take the view's clip into account. The first assertion makes
    /// sure that the point really is outside the view.
    /// </summary>
    [Fact]
    public void ItemsOutsideTheViewDoNotCatchThePointer()
    {
        using var f = new ScrollFixture();
        var hidden = f.Items[5];
        var clicks = 0;
        hidden.OnClick += () => clicks++;
        var point = hidden.RectTransform.ScreenRect.Center;
        Assert.False(f.ViewRect.Contains(point));

        f.Ui.Click(point);

        Assert.Equal(0, clicks);
        Assert.False(f.Ui.Ui.IsPointerOverUi);
    }

    /// <summary>
    /// One notch moves 60 units and a negative wheel goes down the list. The result is held within
    /// 0 to 700: -50 notches would be 3000 and stops at 700, and +1 would be -60 and stays at 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 60f)]     // towards the player: further down the list
    [InlineData(-3f, 180f)]
    [InlineData(1f, 0f)]       // already at the top
    [InlineData(-50f, 700f)]   // never past the end: 1000 of content in a 300 view
    public void WheelScrollsWithinTheContent(float wheel, float expected)
    {
        using var f = new ScrollFixture();
        // An item's Rect moves when its content scrolls, so the shift can be read from the first
        // item.
        var top = f.Items[0].RectTransform.Rect.Y;

        f.Ui.Scroll(f.ViewRect.Center, wheel);
        f.Ui.Step();

        Assert.Equal(expected, f.Scroll.ScrollPosition.Y, 3);
        Assert.Equal(top - expected, f.Items[0].RectTransform.Rect.Y, 3);
    }

    /// <summary>
    /// Five notches scroll 300 units, which moves item 4 from 400-500 to 100-200 within the view.
    /// </summary>
    [Fact]
    public void ScrolledItemBecomesClickableWhereItNowShows()
    {
        using var f = new ScrollFixture();
        var item = f.Items[4];
        var clicks = 0;
        item.OnClick += () => clicks++;

        f.Ui.Scroll(f.ViewRect.Center, -5f);
        f.Ui.Step();
        Assert.True(f.ViewRect.Contains(item.RectTransform.ScreenRect.Center));
        f.Ui.Click(item.RectTransform.ScreenRect.Center);

        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Press, move and release are fed in as separate frames, because Click would leave no room for
    /// the movement between them. Dragging up by 40 pixels moves the list down by the same distance
    /// in canvas units, hence the division by the scale. The full 40 counts, with nothing taken off
    /// for the start of the drag.
    /// </summary>
    [Fact]
    public void DraggingScrollsAndCancelsTheClickOnTheButtonItStartedOn()
    {
        using var f = new ScrollFixture();
        var item = f.Items[1];
        var clicks = 0;
        item.OnClick += () => clicks++;
        var start = item.RectTransform.ScreenRect.Center;
        var p = f.Ui.Pointer;
        p.PointerPosition = start;
        p.PointerHeld = true;
        p.PointerPressedThisFrame = true;
        f.Ui.Step();
        p.PointerPosition = start - new Vector2(0, 40);
        f.Ui.Step();
        p.PointerHeld = false;
        p.PointerReleasedThisFrame = true;
        f.Ui.Step();

        Assert.Equal(0, clicks);
        Assert.Equal(40f / f.Scroll.ViewportRect.ScaleFactor, f.Scroll.ScrollPosition.Y, 2);
    }

    /// <summary>
    /// Ten presses are enough to select the first item and walk to the last; the two extra ones
    /// must stay there and not wrap round. The way back likewise has one press to spare. After each
    /// press down the selected item must be wholly in view, with 0.01 pixel allowed for rounding.
    /// </summary>
    [Fact]
    public void NavigationReachesItemsBelowTheViewAndScrollsThemIn()
    {
        using var f = new ScrollFixture();
        var down = new Vector2(0, 1);

        for (var i = 0; i < ItemCount + 2; i++)
        {
            f.Ui.Navigate(down);
            var selected = f.Ui.Ui.CurrentSelection!.RectTransform.ScreenRect;
            Assert.True(selected.Y >= f.ViewRect.Y - 0.01f && selected.YMax <= f.ViewRect.YMax + 0.01f, $"step {i}: {selected} outside {f.ViewRect}");
        }
        Assert.Same(f.Items[^1], f.Ui.Ui.CurrentSelection);
        Assert.Equal(ItemCount * ItemHeight - 300f, f.Scroll.ScrollPosition.Y, 3);

        for (var i = 0; i < ItemCount; i++)
            f.Ui.Navigate(-down);
        Assert.Same(f.Items[0], f.Ui.Ui.CurrentSelection);
        Assert.Equal(0f, f.Scroll.ScrollPosition.Y, 3);
    }

    /// <summary>
    /// The first press picks the topmost item that shows. Choosing item 0 instead would pull the
    /// list back to the top, so the scroll position is checked as well.
    /// </summary>
    [Fact]
    public void FirstNavigationInAScrolledListSelectsAnItemInView()
    {
        using var f = new ScrollFixture();
        f.Ui.Scroll(f.ViewRect.Center, -10f);   // 600 down: items 6 to 8 show
        f.Ui.Step();

        f.Ui.Navigate(new Vector2(0, 1));

        Assert.Same(f.Items[6], f.Ui.Ui.CurrentSelection);
        Assert.Equal(600f, f.Scroll.ScrollPosition.Y, 3);
    }

    /// <summary>
    /// Measured from the middle of the screen, the window reaches 400 units down, while item 6 lies
    /// at 450 to 550, outside the window but clipped by the view. Such items must not be selected
    /// or scrolled in just because the window doesn't cover their own rectangles.
    /// </summary>
    [Fact]
    public void ItemsOfAListCoveredByAWindowAreOutOfReachWhereverTheyAre()
    {
        using var f = new ScrollFixture();
        var canvas = f.Scroll.Transform.Parent!.SceneObject;
        var window = f.Ui.Element("Window", canvas.GetComponent<Canvas>()!, new Vector2(0.5f, 0.5f), new Vector2(800, 800));
        window.SceneObject.AddComponent<Image>();
        var close = f.Ui.Button("Close", window, new Vector2(0.5f, 0.5f), new Vector2(200, 80));
        f.Ui.Step();

        for (var i = 0; i < 4; i++)
            f.Ui.Navigate(new Vector2(0, 1));

        Assert.Same(close, f.Ui.Ui.CurrentSelection);
        Assert.Equal(0f, f.Scroll.ScrollPosition.Y, 3);
    }

    /// <summary>
    /// With vertical scrolling off, the same wheel drives X. Six cards of 100 make 600 units in a
    /// 300 view, so ten notches, worth 600, stop at 300. That is the far end, which reads as 1 in
    /// the normalised position.
    /// </summary>
    [Fact]
    public void HorizontalViewScrollsSidewaysByTheWheel()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var view = ui.Element("Row", canvas, new Vector2(0.5f, 0.5f), new Vector2(300, 100));
        view.SceneObject.AddComponent<Image>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.Horizontal = true;
        var content = ui.Element("Content", view, Vector2.Zero, new Vector2(0, 100));
        content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        content.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        for (var i = 0; i < 6; i++)
            ui.Element($"Card{i}", content, Vector2.Zero, new Vector2(100, 100));
        scroll.Content = content;
        ui.Step();

        ui.Scroll(view.ScreenRect.Center, -10f);
        ui.Step();

        Assert.Equal(600f, content.Rect.Width, 3);
        Assert.Equal(300f, scroll.ScrollPosition.X, 3);
        Assert.Equal(new Vector2(1, 0), scroll.NormalizedPosition);
    }
}
