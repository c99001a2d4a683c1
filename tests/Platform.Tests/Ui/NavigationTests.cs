/*
 * Checks how navigation, submit and cancel move and use the UI's current selection, and when that
 * selection is outlined. Menu builds a column of buttons from vertical offsets and lays it out;
 * tests then send directions through Navigate or set a pressed flag on the pointer input and step
 * one frame. Selection and outline are separate things: a widget can stay selected while no
 * outline is drawn.
 */
using System.Numerics;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class NavigationTests
{
    /// <summary>
    /// Y grows downwards on the screen, so down is positive.
    /// </summary>
    private static readonly Vector2 Down = new(0, 1);
    private static readonly Vector2 Up = new(0, -1);

    /// <summary>
    /// The button at index i has offset ys[i] from the centre, so the list follows the arguments
    /// and not the order on the screen. The caller must dispose the fixture.
    /// </summary>
    private static (UiFixture Ui, List<Button> Buttons) Menu(params float[] ys)
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        // ToList creates the buttons once; a lazy query would create new ones each time it was
        // read.
        var buttons = ys.Select((y, i) => ui.Button($"Item{i}", canvas, new Vector2(0.5f, 0.5f), new Vector2(300, 80), new Vector2(0, y))).ToList();
        // Lays the buttons out, since navigation chooses by position.
        ui.Step();
        return (ui, buttons);
    }

    [Fact]
    public void FirstNavigationSelectsTheTopWidgetThenMovesDownAndUp()
    {
        // Top to bottom these are buttons 1, 0 and 2, so going by creation order would fail the
        // test.
        var (ui, buttons) = Menu(0, -200, 200);
        using var _ = ui;

        // With nothing selected yet, the first press only picks the top widget and does not move
        // on from it.
        ui.Navigate(Down);
        Assert.Same(buttons[1], ui.Ui.CurrentSelection);
        ui.Navigate(Down);
        Assert.Same(buttons[0], ui.Ui.CurrentSelection);
        ui.Navigate(Down);
        Assert.Same(buttons[2], ui.Ui.CurrentSelection);
        ui.Navigate(Down);
        Assert.Same(buttons[2], ui.Ui.CurrentSelection);   // nothing further down
        ui.Navigate(Up);
        Assert.Same(buttons[0], ui.Ui.CurrentSelection);
    }

    [Fact]
    public void SubmitPressesTheSelectionAndTheSelectionIsOutlined()
    {
        var (ui, buttons) = Menu(0, 120);
        using var _ = ui;
        var clicks = new List<int>();
        buttons[1].OnClick += () => clicks.Add(1);
        ui.Navigate(Down);
        // The first press selected button 0; this one moves to button 1, the one that counts
        // clicks.
        ui.Navigate(Down);

        ui.Pointer.SubmitPressedThisFrame = true;
        ui.Step();

        Assert.Equal([1], clicks);
        Assert.Contains(ui.Draw().Calls, c => c.StartsWith("outline", StringComparison.Ordinal));
    }

    [Fact]
    public void SubmitLeavesAButtonLastClickedWithThePointerAloneAndNavigationSkipsWidgetsMarkedNotNavigable()
    {
        var (ui, buttons) = Menu(0, 120, 240);
        using var _ = ui;
        var clicks = new List<int>();
        buttons[0].OnClick += () => clicks.Add(0);
        // This button sits at 120, between the clicked one at 0 and the one at 240, so moving down
        // has to pass over it.
        buttons[1].Navigable = false;
        ui.Click(buttons[0].RectTransform.ScreenRect.Center);
        Assert.Equal([0], clicks);

        // Selected by the click but not outlined: a submit key (Space, the pad's A) is a gameplay key then.
        ui.Pointer.SubmitPressedThisFrame = true;
        ui.Step();
        Assert.Equal([0], clicks);

        ui.Navigate(Down);
        Assert.Same(buttons[2], ui.Ui.CurrentSelection);
    }

    [Fact]
    public void NavigationSkipsWidgetsThatCannotBeUsedAndStaysInTheTopCanvas()
    {
        var (ui, buttons) = Menu(-200, 0, 200);
        using var _ = ui;
        buttons[1].Interactable = false;
        var window = ui.Canvas("Window", sortOrder: 5);
        // The only button in the upper canvas. It lies lower than all the menu's buttons, so
        // choosing the topmost widget of the whole screen would give the wrong one.
        var ok = ui.Button("Ok", window, new Vector2(0.5f, 0.5f), new Vector2(100, 50), new Vector2(0, 300));
        ui.Step();

        ui.Navigate(Down);
        Assert.Same(ok, ui.Ui.CurrentSelection);

        window.SceneObject.SetActive(false);
        // The selected button has gone with its canvas, so navigation starts anew at the top of
        // the menu, at -200. The next press skips the disabled button at 0 and reaches 200.
        ui.Navigate(Down);
        Assert.Same(buttons[0], ui.Ui.CurrentSelection);
        ui.Navigate(Down);
        Assert.Same(buttons[2], ui.Ui.CurrentSelection);
    }

    [Fact]
    public void WidgetsCoveredByAWindowInTheSameCanvasAreOutOfReach()
    {
        var (ui, buttons) = Menu(-200, 0, 200);
        using var _ = ui;
        var canvas = buttons[0].RectTransform.Canvas!;
        ui.Navigate(Down);
        Assert.Same(buttons[0], ui.Ui.CurrentSelection);

        // At 800 high the window reaches 400 above and below the centre and hides all three
        // buttons, which end 240 from it. It shares their canvas, so only its later place in the
        // drawing order puts it in front.
        var window = ui.Element("Window", canvas, new Vector2(0.5f, 0.5f), new Vector2(800, 800));
        window.SceneObject.AddComponent<Image>();
        var close = ui.Button("Close", window, new Vector2(0.5f, 0.5f), new Vector2(100, 50), new Vector2(0, 300));
        ui.Step();

        ui.Navigate(Down);
        Assert.Same(close, ui.Ui.CurrentSelection);
        // Button 0 lies above Close on the screen but is covered, so there is nowhere to go.
        ui.Navigate(Up);
        Assert.Same(close, ui.Ui.CurrentSelection);
    }

    [Fact]
    public void OutlineLeavesASelectionThatFadesOutOrIsCovered()
    {
        var (ui, buttons) = Menu(0);
        using var _ = ui;
        var group = buttons[0].SceneObject.AddComponent<CanvasGroup>();
        ui.Navigate(Down);
        Assert.Contains(ui.Draw().Calls, c => c.StartsWith("outline", StringComparison.Ordinal));

        // A paused HUD: faded out and not interactable, but not closed.
        group.Alpha = 0f;
        group.Interactable = false;
        ui.Step();
        Assert.DoesNotContain(ui.Draw().Calls, c => c.StartsWith("outline", StringComparison.Ordinal));

        group.Alpha = 1f;
        group.Interactable = true;
        var blocker = ui.Canvas("Blocker", sortOrder: 10);
        // Larger than the screen, so the selected button is covered whatever its place.
        ui.Element("Veil", blocker, new Vector2(0.5f, 0.5f), new Vector2(4000, 4000)).SceneObject.AddComponent<Image>();
        ui.Step();
        Assert.DoesNotContain(ui.Draw().Calls, c => c.StartsWith("outline", StringComparison.Ordinal));
        // Only the outline was withheld; the selection itself came through both the fade and the
        // cover.
        Assert.Same(buttons[0], ui.Ui.CurrentSelection);
    }

    [Fact]
    public void CancelIsReported()
    {
        var (ui, _) = Menu(0);
        using var __ = ui;
        var cancels = 0;
        ui.Ui.CancelPressed += () => cancels++;

        ui.Pointer.CancelPressedThisFrame = true;
        ui.Step();

        Assert.Equal(1, cancels);
    }
}
