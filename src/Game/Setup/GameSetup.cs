using Platform;

namespace Game.Setup;

/// Prepares a world to run this game: the runtime systems and asset loaders the game's content needs.
/// Called once by the executable and by gameplay tests, before the first scene loads.
public static class GameSetup
{
    /// The scene the game starts in.
    public const string StartScene = "StartGame";
    /// The resource folder of the surface recipes the materials paint.
    public const string SurfacesFolder = "Surfaces";

    /// Starts, on workers, the slow first uses the start-up will need (the save record's serializer), so that they
    /// run while the window opens. Call before the world is made; harmless to call again.
    public static void WarmUp() => Utils.Persistence.GameSavingTool.WarmUp();

    public static void Install(World world)
    {
        GameAssembly.Register();
        // Input first: it registers the pointer the UI reads, and reads devices before any component runs.
        InputSystem.Of(world);
        // Sprites are loaded by the UI's loader, which must exist before any scene naming a sprite is read.
        Platform.Ui.UiSystem.Install(world);
        world.AddSystem(new Platform.Hosting.DebugViewToggle());
        world.AddSystem(new Platform.Hosting.ProfilerOverlay());
        // Level scenes name their layouts as resources, so the loader must exist before the first scene is read.
        Layouts.LevelLayout.RegisterLoader(world.Resources);
        Utils.Persistence.ColourGrading.Apply(world);
        // The player's window, interface scale and control scheme, before the first frame is drawn.
        Utils.Persistence.DevicePrefsApplier.Install(world);
        Utils.FocusPause.Of(world);
        UI.LowHealthWarning.Of(world);
    }

    /// The scene a run asked to start in begins there; a level of the campaign or a test level begins through the
    /// start scene instead and is played once the start-up is done, as a player's run would reach it.
    public static string StartSceneFor(World world, string? scene)
    {
        if (scene is null)
            return StartScene;
        foreach (var path in new[] { UI.GlobalParams.GraphPath, UI.GlobalParams.TestLevelsPath })
        {
            if (world.Resources.Load<NodeTool.GameProgressGraph>(path)?.GetNodeWithLevelName(scene) is { LevelType: not NodeTool.LevelType.SPECIAL })
            {
                world.Services.Set(new UI.StartLevelRequest(scene));
                return StartScene;
            }
        }
        return scene;
    }
}
