/*
 * Tests the on-screen stick and buttons through the input system, with touches or the mouse on a
 * hand-driven device. Each test changes the device and then steps the world, because input results
 * only change with a step. The central rule is ownership: a press that begins on a control belongs
 * to it until released and is hidden from the pointer, while a press that begins elsewhere stays
 * an ordinary click. Hiding, pausing and resizing are checked against that rule.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Input;

public class OnScreenControlsTests
{
    // The headless window is 1280x720, the rig's reference height, so layout pixels are screen pixels.
    private static readonly Vector2 StickCentre = new(175f, 720f - 175f);
    private static readonly Vector2 AttackButton = new(1280f - 150f, 720f - 150f);

    /// <summary>
    /// Adds the controls to a world that already has its input system. Callers copy the rig into a
    /// using variable, since a variable from a deconstruction cannot be declared with using itself.
    /// </summary>
    private static (InputTestRig Rig, OnScreenControls Controls) Create()
    {
        var rig = new InputTestRig();
        var controls = rig.World.CreateObject("Controls").AddComponent<OnScreenControls>();
        return (rig, controls);
    }

    /// <summary>
    /// Full travel is 95 pixels. Screen y grows downwards while the vertical axis grows upwards, so
    /// 95 left and 95 down is about 134 pixels long, is cut to length 1 and gives -0.7071 on both
    /// axes.
    /// </summary>
    [Theory]
    [InlineData(95f, 0f, 1f, 0f)]          // right to the rim
    [InlineData(0f, -200f, 0f, 1f)]         // up past the rim: clamped to full travel
    [InlineData(-95f, 95f, -0.7071f, -0.7071f)]
    [InlineData(5f, 0f, 0f, 0f)]            // inside the stick's dead zone
    public void DraggingTheStickGivesTheAxes(float dx, float dy, float horizontal, float vertical)
    {
        var (rig, _) = Create();
        using var _rig = rig;
        // The press has to land on the stick in a frame of its own before the drag, since only a
        // press that starts there takes hold of it.
        rig.Device.MousePosition = StickCentre;
        rig.Device.SetMouseButton(MouseButton.Left, true);
        rig.Step();
        rig.Device.MousePosition = StickCentre + new Vector2(dx, dy);
        rig.Step();
        Assert.Equal(horizontal, rig.Input.GetAxis("Horizontal"), 3);
        Assert.Equal(vertical, rig.Input.GetAxis("Vertical"), 3);

        rig.Device.SetMouseButton(MouseButton.Left, false);
        rig.Step();
        Assert.Equal(0f, rig.Input.GetAxis("Horizontal"));
        Assert.Equal(0f, rig.Input.GetAxis("Vertical"));
    }

    [Fact]
    public void APressOnAControlIsNoClickAndNoMouseStrike()
    {
        var (rig, _) = Create();
        using var _rig = rig;
        rig.Device.MousePosition = StickCentre;
        rig.Device.SetMouseButton(MouseButton.Left, true);
        rig.Step();
        Assert.True(rig.Input.IsPointerOverControls);
        Assert.False(rig.Input.PointerPressedThisFrame);
        Assert.False(rig.Input.PointerHeld);
        Assert.False(rig.Input.GetButton("Fire1"));
        // The release belongs to the control as well; if it leaked out, a menu could see a release
        // without a press.
        rig.Device.SetMouseButton(MouseButton.Left, false);
        rig.Step();
        Assert.False(rig.Input.PointerReleasedThisFrame);

        // Away from the rig the same press is a click and a strike.
        rig.Device.MousePosition = new Vector2(640f, 200f);
        // A step without a button down shows that hovering has left the controls before the new
        // press begins.
        rig.Step();
        Assert.False(rig.Input.IsPointerOverControls);
        rig.Device.SetMouseButton(MouseButton.Left, true);
        rig.Step();
        Assert.True(rig.Input.PointerPressedThisFrame);
        Assert.True(rig.Input.GetButtonDown("Fire1"));
    }

    [Fact]
    public void AButtonHoldsItsNameUntilTheFingerLifts()
    {
        var (rig, _) = Create();
        using var _rig = rig;
        // Two fingers with their own ids work two controls at once, and each is followed
        // separately.
        rig.Device.SetTouch(7, AttackButton);
        rig.Device.SetTouch(8, StickCentre);
        rig.Step();
        Assert.True(rig.Input.GetButtonDown("Fire1"));
        rig.Device.SetTouch(7, AttackButton + new Vector2(-300f, 0f));   // slides off: still held
        rig.Device.SetTouch(8, StickCentre + new Vector2(95f, 0f));
        rig.Step();
        Assert.True(rig.Input.GetButton("Fire1"));
        Assert.Equal(1f, rig.Input.GetAxis("Horizontal"), 3);
        // Only the attack finger lifts, so the stick must keep its full deflection.
        rig.Device.ReleaseTouch(7);
        rig.Step();
        Assert.True(rig.Input.GetButtonUp("Fire1"));
        Assert.Equal(1f, rig.Input.GetAxis("Horizontal"), 3);
    }

    [Fact]
    public void ADragThatStartedElsewhereDoesNotTakeAControl()
    {
        var (rig, _) = Create();
        using var _rig = rig;
        // The press starts in the middle of the screen, where no control lies, and then slides
        // onto the attack button.
        rig.Device.MousePosition = new Vector2(640f, 360f);
        rig.Device.SetMouseButton(MouseButton.Left, true);
        rig.Step();
        rig.Device.MousePosition = AttackButton;
        rig.Step();
        Assert.True(rig.Input.GetButton("Fire1"));          // the mouse binding, not the on-screen button
        Assert.True(rig.Input.PointerHeld);
    }

    [Fact]
    public void HidingTheRigLetsGoAndIgnoresPresses()
    {
        var (rig, controls) = Create();
        using var _rig = rig;
        rig.Device.SetTouch(1, AttackButton);
        rig.Step();
        Assert.True(rig.Input.GetButton("Fire1"));
        // The finger stays down, so the button can only come up because the rig let it go.
        controls.SetVisible(false);
        rig.Step();
        Assert.True(rig.Input.GetButtonUp("Fire1"));

        // Lifting first makes touch 2 a new press, which would push the stick fully right if the
        // hidden rig still listened.
        rig.Device.ReleaseTouch(1);
        rig.Step();
        rig.Device.SetTouch(2, StickCentre + new Vector2(95f, 0f));
        rig.Step();
        Assert.Equal(0f, rig.Input.GetAxis("Horizontal"));
        Assert.False(rig.Input.IsPointerOverControls);

        // Asking for visibility is not enough while the scene object is inactive.
        controls.SceneObject.SetActive(false);
        controls.SetVisible(true);
        rig.Step();
        Assert.False(controls.IsVisible);
    }

    [Fact]
    public void WhileTheGameIsPausedTheRigLetsGoAndLeavesPressesToTheMenus()
    {
        var (rig, controls) = Create();
        using var _rig = rig;
        rig.Device.SetTouch(1, AttackButton);
        rig.Step();
        Assert.True(rig.Input.GetButton("Fire1"));

        // A time scale of zero is the pause; input is still read on each step, so the release is
        // reported.
        rig.World.Time.TimeScale = 0f;
        rig.Step();
        Assert.True(rig.Input.GetButtonUp("Fire1"));
        Assert.False(controls.IsVisible);

        // A tap on a menu button that lies over the rig is the menu's.
        rig.Device.ReleaseTouch(1);
        rig.Step();
        rig.Device.SetTouch(2, AttackButton);
        rig.Step();
        Assert.True(rig.Input.PointerPressedThisFrame);
        Assert.False(rig.Input.GetButton("Fire1"));
        Assert.False(rig.Input.IsPointerOverControls);

        // The finger that pressed "resume" is still down when the game runs again: it strikes nothing.
        rig.World.Time.TimeScale = 1f;
        rig.Step();
        Assert.False(rig.Input.GetButton("Fire1"));
        rig.Device.ReleaseTouch(2);
        rig.Step();
        // A new press after resuming works again, so only the finger held across the resume was
        // ignored.
        rig.Device.SetTouch(3, AttackButton);
        rig.Step();
        Assert.True(rig.Input.GetButtonDown("Fire1"));
    }

    [Fact]
    public void ARigToldToStayDuringPausesKeepsWorking()
    {
        var (rig, controls) = Create();
        using var _rig = rig;
        controls.HideWhilePaused = false;
        rig.World.Time.TimeScale = 0f;
        rig.Device.SetTouch(1, AttackButton);
        rig.Step();
        Assert.True(rig.Input.GetButtonDown("Fire1"));
        // The kept rig still owns its press during the pause, so menus see no click.
        Assert.False(rig.Input.PointerPressedThisFrame);
    }

    [Fact]
    public void TheRigScalesWithTheScreenHeight()
    {
        var (rig, _) = Create();
        using var _rig = rig;
        // 1440 is twice the reference height, so the button's offset of 150 becomes 300. Without
        // scaling its centre would lie 150 pixels further right and down.
        rig.World.Window.Resize(2560, 1440);
        rig.Device.SetTouch(1, new Vector2(2560f - 300f, 1440f - 300f));
        rig.Step();
        Assert.True(rig.Input.GetButton("Fire1"));
    }
}
