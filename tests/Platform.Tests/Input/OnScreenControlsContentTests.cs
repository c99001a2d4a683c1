/*
 * Loads an on-screen control rig from a prefab file and shows that its button position, name and
 * hidden start come from that content.
 */
using Platform;

namespace Platform.Tests.Input;

public class OnScreenControlsContentTests
{
    [Fact]
    public void TheRigIsTunedInContentFiles()
    {
        var assets = TestWorld.MakeAssets(("Resources/Ui/Rig.prefab.json", """
            { "name": "Rig", "components": [ { "type": "OnScreenControls", "Visible": false,
                "Buttons": [ { "Name": "Potion", "Label": "P", "Offset": [100, 100], "Radius": 50 } ] } ] }
            """));
        using var test = TestWorld.Create(assetsRoot: assets);
        var device = new ManualInputDevice();
        test.World.Services.Set<IInputDevice>(device);
        var rig = test.World.Instantiate(test.World.Resources.Load<Prefab>("Ui/Rig")!).GetComponent<OnScreenControls>()!;
        var input = InputSystem.Of(test.World);
        // The offset of 100 by 100 counts from the bottom right corner, so this touch hits the
        // middle of the button.
        device.SetTouch(1, new System.Numerics.Vector2(1280f - 100f, 720f - 100f));
        test.Step();
        Assert.False(input.GetButton("Potion"));

        // Lifted before the rig appears, so that touch 2 is a fresh press.
        device.ReleaseTouch(1);
        rig.EnableControlRig(true);
        test.Step();
        device.SetTouch(2, new System.Numerics.Vector2(1280f - 100f, 720f - 100f));
        test.Step();
        Assert.True(input.GetButtonDown("Potion"));
    }
}
