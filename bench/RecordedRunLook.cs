using CharacterUtils;
using Game.Setup;
using Platform;
using Services;

namespace Bench;

/// A story level in a window at a moment of its recorded run (bench/inputs/LEVEL-run.json played from the start),
/// saved as PNG: in play with the HUD, or with "--vista" the HUD hidden and the camera drawn back, as the level's
/// loading-screen picture is taken.
///   dotnet run --project bench -c Release -- run --level GoblinWarren --frame 7000 --screenshot warren.png [--vista]
public static class RecordedRunLook
{
    public static int Run(string level, int frame, bool vista, string screenshot)
    {
        using var look = new LookWindow("story " + level);
        var world = look.World;
        var script = Path.Combine(AssetLocator.FindAssetsRoot(), "..", "bench", "inputs", level.ToLowerInvariant() + "-run.json");
        InputSystem.Of(world).PlayScript(ScriptedInput.Load(script));
        world.Scenes.LoadScene(GameSetup.StartSceneFor(world, level));
        look.Step(frame);
        if (vista)
        {
            UIManager.Instance.HideGameRoot(true);
            if (world.FindObjectOfType<CameraFollowMockup>() is { } camera)
                camera.CameraDistance *= 1.6f;
            // The script goes on while the camera draws back; the moment moves on by these frames.
            look.Step(45);
        }
        return look.Save(screenshot, $"{level} at frame {frame}{(vista ? ", vista" : "")}");
    }
}
