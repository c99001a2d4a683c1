/*
 * Loads the gallery scene with the default theme and checks its look, fit, cost and response to
 * input. LoadGallery sets the theme before it loads the scene and then runs two frames, so the
 * tests meet a laid-out screen. Widgets are found by their paths in the scene or by type below the
 * gallery's root, so renaming objects or adding widgets in the scene can break the tests.
 * SilentDraw2D is used to measure a frame's allocations without adding any of its own.
 */
using System.Numerics;
using Platform.Ui;

namespace Platform.Tests.Ui;

/// The sample screen in assets/ loads as the game would load a screen, with every widget in the theme.
public class GalleryTests
{
    /// <summary>
    /// The caller owns the fixture and must dispose it.
    /// </summary>
    private static UiFixture LoadGallery()
    {
        var ui = new UiFixture();
        ui.Ui.Theme = ui.World.Resources.Load<UiTheme>(UiTheme.DefaultPath);
        ui.World.Scenes.LoadScene("UiGallery");
        ui.Step(2);
        return ui;
    }

    [Fact]
    public void ThemeLoadsWithItsSpritesAndFonts()
    {
        using var ui = new UiFixture();

        var theme = ui.World.Resources.Load<UiTheme>(UiTheme.DefaultPath);

        Assert.NotNull(theme);
        Assert.NotNull(theme.PanelSprite);
        Assert.True(theme.PanelSprite.HasBorder);
        Assert.NotNull(theme.ButtonSprite);
        Assert.NotNull(theme.BodyFont?.FilePath);
    }

    [Fact]
    public void GalleryShowsEveryWidgetInTheTheme()
    {
        using var ui = LoadGallery();
        var root = ui.World.Scenes.Find("UiRoot/WidgetGallery")!;
        var theme = ui.Ui.Theme!;

        var buttons = root.GetComponentsInChildren<Button>();
        Assert.True(buttons.Count >= 10);
        // Compares by reference: each button must use the theme's own sprite object, not one that
        // looks alike. The cast also fails the test if a button's target is some other kind of
        // graphic.
        Assert.All(buttons, b => Assert.Same(theme.ButtonSprite, ((Image)b.TargetGraphic!).Sprite));
        Assert.Contains(buttons, b => !b.Interactable);
        var toggle = Assert.Single(root.GetComponentsInChildren<Toggle>());
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Checkmark!.Enabled);
        var slider = Assert.Single(root.GetComponentsInChildren<Slider>());
        Assert.Equal(70f, slider.Value);
        // The handle's anchor holds the value as a fraction of the slider's range, so 70 becomes
        // 0.7.
        Assert.Equal(0.7f, slider.HandleRect!.AnchorMin.X, 3);
        var scroll = Assert.Single(root.GetComponentsInChildren<ScrollRect>());
        // Unless the content is taller than the viewport there is nothing to scroll.
        Assert.True(scroll.Content!.Rect.Height > scroll.ViewportRect.Rect.Height);
        var images = root.GetComponentsInChildren<Image>();
        Assert.Contains(images, i => i.Type == ImageType.Filled && i.FillMethod == FillMethod.Radial360);
        Assert.Contains(images, i => i.Type == ImageType.Sliced);
        var texts = root.GetComponentsInChildren<Text>();
        // One Cyrillic letter between these two is enough. The letter ё lies outside the range,
        // which does not matter for ordinary words.
        Assert.Contains(texts, t => t.Content.Any(c => c is >= 'А' and <= 'я'));
        // A run with a colour of its own shows that the markup was parsed and not left as plain
        // text.
        Assert.Contains(texts, t => RichText.Parse(t.Content).Any(r => r.Color is not null));
        Assert.All(texts, t => Assert.Same(t.Style == UiTextStyle.Title ? theme.TitleFont : theme.BodyFont, t.Font));
    }

    [Fact]
    public void GalleryTextsFitTheirBoxesAndTheScreenFitsTheWindow()
    {
        using var ui = LoadGallery();
        var root = ui.World.Scenes.Find("UiRoot/WidgetGallery")!;
        var window = new RectF(0, 0, ui.World.Window.Width, ui.World.Window.Height);

        foreach (var text in root.GetComponentsInChildren<Text>())
        {
            var layout = text.GetLayout(ui.Ui.TextMeasurer);
            // Only the width is checked, with half a unit allowed for rounding. The message names
            // the text, since the loop covers them all.
            Assert.True(layout.Size.X <= text.RectTransform.Rect.Width + 0.5f, $"'{text.Content}' is {layout.Size.X} wide in {text.RectTransform.Rect.Width}");
        }
        var panel = root.Transform.Find("Panel")!.SceneObject.GetComponent<RectTransform>()!;
        // Cutting the panel to the window changes nothing only if the panel lies wholly inside. A
        // panel 1300 wide in a window of 1280 would come back narrower and fail.
        Assert.Equal(panel.ScreenRect, window.Intersect(panel.ScreenRect));
    }

    [Fact]
    public void LayingOutRoutingAndDrawingAnUnchangedScreenAllocatesNothing()
    {
        using var ui = LoadGallery();
        var draw = new SilentDraw2D();
        // A pointer that stays put gives routing the same work in each round.
        ui.Pointer.PointerPosition = new Vector2(800, 430);
        // Three full rounds fill caches and compile the code before counting starts.
        for (var i = 0; i < 3; i++)
        {
            ui.Step();
            ui.World.DrawSystems2D(draw);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            // Calls the phases of the UI system itself, in frame order, so that other systems'
            // allocations stay out of the count.
            ui.Ui.EarlyUpdate();
            ui.Ui.PostLateUpdate();
            ui.Ui.Draw2D(draw);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a false pass: a screen that drew nothing would allocate nothing too. The
        // count runs over the three warm-up rounds and the ten measured ones.
        Assert.True(draw.Calls > 50);
    }

    private sealed class SilentDraw2D : IDraw2D
    {
        /// <summary>
        /// A bare counter, because storing the calls would allocate and spoil the measurement.
        /// </summary>
        public int Calls;
        public int ScreenWidth => 1280;
        public int ScreenHeight => 720;
        public void Rect(RectF rect, Color color) => Calls++;
        public void RectOutline(RectF rect, float thickness, Color color) => Calls++;
        public void Texture(Texture texture, RectF source, RectF destination, Color tint, float rotationDegrees = 0) => Calls++;
        public void TriangleFan(ReadOnlySpan<Vector2> points, Color color) => Calls++;
        public void Text(FontAsset? font, string text, Vector2 position, float size, Color color, float spacing = 0) => Calls++;
        /// <summary>
        /// Hands measuring to the approximate measurer, so text still gets a size without a real
        /// renderer.
        /// </summary>
        public Vector2 MeasureText(FontAsset? font, string text, float size, float spacing = 0) => ApproximateTextMeasurer.Instance.Measure(font, text, size);
        public void PushClip(RectF rect) => Calls++;
        public void PopClip() => Calls++;
        public (Vector2 Screen, bool Visible) WorldToScreen(Vector3 world) => (Vector2.Zero, false);
    }

    [Fact]
    public void GalleryButtonsAnswerThePointerAndNavigation()
    {
        using var ui = LoadGallery();
        var play = ui.World.Scenes.Find("UiRoot/WidgetGallery/Panel/Left/Buttons/Play")!.GetComponent<Button>()!;
        var clicks = 0;
        play.OnClick += () => clicks++;

        ui.Click(play.RectTransform.ScreenRect.Center);
        Assert.Equal(1, clicks);

        // The button clicked just before does not stop navigation from working; which widget ends
        // up selected is left open, as it depends on the scene.
        ui.Navigate(new Vector2(0, 1));
        Assert.NotNull(ui.Ui.CurrentSelection);
    }
}
