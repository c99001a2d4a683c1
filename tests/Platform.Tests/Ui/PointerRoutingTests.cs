/*
 * Checks which widget a pointer press, release or hover reaches when elements overlap, and what
 * the widget does in answer. The topmost element under the pointer takes the input: higher sort
 * order first, then later drawing, with canvas groups able to switch off use or let the pointer
 * through. Most tests use UiFixture's Click at the middle of the screen; those about hovering or
 * dragging set the pointer input by hand and step a frame after each change.
 */
using System.Numerics;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class PointerRoutingTests
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// The middle of the screen in pixels, where elements anchored at Centre are found.
    /// </summary>
    private static readonly Vector2 ScreenCentre = new(640, 360);

    [Fact]
    public void ClickOnOverlappingButtonsReachesOnlyTheLastDrawn()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var below = ui.Button("Below", canvas, Centre, new Vector2(300, 100));
        // Shifted by 50 but still 300 wide, so both buttons cover the clicked point.
        var above = ui.Button("Above", canvas, Centre, new Vector2(300, 100), new Vector2(50, 0));
        var clicks = new List<string>();
        below.OnClick += () => clicks.Add("below");
        above.OnClick += () => clicks.Add("above");

        ui.Click(ScreenCentre);

        Assert.Equal(["above"], clicks);
        Assert.True(ui.Ui.IsPointerOverUi);
    }

    [Fact]
    public void HigherSortOrderCanvasIsOnTopWhateverItsCreationOrder()
    {
        using var ui = new UiFixture();
        // Made before the back canvas, so a rule based on creation order alone would choose the
        // wrong one.
        var front = ui.Canvas("Front", sortOrder: 10);
        var back = ui.Canvas("Back", sortOrder: 0);
        var frontButton = ui.Button("FrontButton", front, Centre, new Vector2(200, 200));
        var backButton = ui.Button("BackButton", back, Centre, new Vector2(200, 200));
        var clicks = new List<string>();
        frontButton.OnClick += () => clicks.Add("front");
        backButton.OnClick += () => clicks.Add("back");

        ui.Click(ScreenCentre);

        Assert.Equal(["front"], clicks);
    }

    [Fact]
    public void CanvasGroupWithInteractableOffBlocksClicksToItsChildrenAndWhatLiesBehind()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var behind = ui.Button("Behind", canvas, Centre, new Vector2(400, 400));
        var window = ui.Element("Window", canvas, Centre, new Vector2(300, 300));
        var group = window.SceneObject.AddComponent<CanvasGroup>();
        // The group switches off use but still catches the pointer, so the click reaches neither
        // the button inside nor the one behind.
        group.Interactable = false;
        var inside = ui.Button("Inside", window, Centre, new Vector2(200, 100));
        var clicks = new List<string>();
        behind.OnClick += () => clicks.Add("behind");
        inside.OnClick += () => clicks.Add("inside");

        ui.Click(ScreenCentre);
        Assert.Empty(clicks);
        // The button's own Interactable flag was never touched; IsInteractable also takes the
        // group above it into account.
        Assert.False(inside.IsInteractable());

        // The group's setting is followed when it changes, with no need to rebuild the button.
        group.Interactable = true;
        ui.Click(ScreenCentre);
        Assert.Equal(["inside"], clicks);
    }

    [Fact]
    public void CanvasGroupNotBlockingRaycastsLetsThePointerThrough()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var behind = ui.Button("Behind", canvas, Centre, new Vector2(400, 400));
        var overlay = ui.Button("Overlay", canvas, Centre, new Vector2(400, 400));
        // The overlay is drawn last and has the same size, so without this setting it would take
        // the click.
        overlay.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var clicks = new List<string>();
        behind.OnClick += () => clicks.Add("behind");
        overlay.OnClick += () => clicks.Add("overlay");

        ui.Click(ScreenCentre);

        Assert.Equal(["behind"], clicks);
    }

    [Fact]
    public void ReleasingOutsideThePressedButtonIsNoClick()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var button = ui.Button("Button", canvas, Centre, new Vector2(100, 100));
        var clicks = 0;
        button.OnClick += () => clicks++;
        ui.Step();
        // Click is not used here because press and release must happen in different places. Held
        // and pressed are set together, as on the first frame of a real press.
        ui.Pointer.PointerPosition = ScreenCentre;
        ui.Pointer.PointerHeld = true;
        ui.Pointer.PointerPressedThisFrame = true;
        ui.Step();
        Assert.True(button.IsPressed);
        // Far outside the button, which is only 100 wide around the middle of the screen.
        ui.Pointer.PointerPosition = new Vector2(10, 10);
        ui.Step();
        ui.Pointer.PointerHeld = false;
        // The release comes a frame after the move. A click needs both ends on the same button, so
        // none is raised.
        ui.Pointer.PointerReleasedThisFrame = true;
        ui.Step();

        Assert.Equal(0, clicks);
        Assert.False(ui.Ui.IsPointerOverUi);
    }

    [Fact]
    public void HoverFollowsThePointerAndTintsTheButton()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var button = ui.Button("Button", canvas, Centre, new Vector2(100, 100));
        ui.Step();

        ui.Pointer.PointerPosition = ScreenCentre;
        ui.Step();
        Assert.True(button.IsHovered);
        Assert.Equal(button.HighlightedColor, button.TargetGraphic!.Tint);

        // The corner is empty, so hover must end and the tint must go back to normal.
        ui.Pointer.PointerPosition = new Vector2(5, 5);
        ui.Step();
        Assert.False(button.IsHovered);
        Assert.Equal(button.NormalColor, button.TargetGraphic.Tint);
    }

    [Fact]
    public void AuthoredClickCallsReachTheTargetByMethodName()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var button = ui.Button("Button", canvas, Centre, new Vector2(100, 100));
        var receiver = ui.World.CreateObject("Receiver").AddComponent<ClickReceiver>();
        // The call is tied to its target only by the text "Open", so renaming the method would
        // still compile but break it. The argument is text too and is turned into the int the
        // method takes.
        button.OnClickCalls.Add(new UiCall { Target = receiver.SceneObject, Method = "Open", Argument = "3" });

        ui.Click(ScreenCentre);

        Assert.Equal([3], receiver.Opened);
    }

    [Fact]
    public void DisabledButtonIsTintedAndSilent()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var button = ui.Button("Button", canvas, Centre, new Vector2(100, 100));
        button.Interactable = false;
        var clicks = 0;
        button.OnClick += () => clicks++;

        ui.Click(ScreenCentre);

        Assert.Equal(0, clicks);
        // The pointer is on the button, yet the disabled colour wins over the highlighted one.
        Assert.Equal(button.DisabledColor, button.TargetGraphic!.Tint);
    }

    public sealed class ClickReceiver : Component
    {
        /// <summary>
        /// Keeping each argument lets one assertion check both that the call came once and that it
        /// carried 3.
        /// </summary>
        public List<int> Opened { get; } = new();

        public void Open(int index) => Opened.Add(index);
    }
}
