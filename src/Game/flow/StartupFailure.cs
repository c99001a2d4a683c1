using Platform;
using Services;
using UI;
using Utils.Persistence;

namespace Utils;

/// Ends a start-up that cannot go on, instead of leaving the player on the loading box: the reason goes to the
/// log and on screen, and a run without a window (nobody to read the screen) stops at once with a non-zero code.
/// In a window the run stops when the player closes the message.
public static class StartupFailure
{
    public const int ExitCode = 3;
    public const string LogPrefix = "The game cannot start: ";

    public static void Report(World world, string problem)
    {
        var message = LogPrefix + problem;
        world.Log.Error(message);
        world.Services.Get<ILoadingBox>()?.HideAll();
        var ui = UIManager.Instance;
        if (world.IsHeadless || ui.MessageBoxRoot is null)
        {
            world.Fail(message, ExitCode);
            return;
        }
        // The start fades from black: lift it so that the message is not read through the dark.
        FadeOverlay.For(world).FadeOut(0f);
        var text = string.Format(System.Globalization.CultureInfo.InvariantCulture,
            Utilities.GetTranslation(ReliabilityTranslationKeys.StartupFailed), problem, world.PersistentDataPath);
        ui.ShowMessageBox(new ErrorMessage(text, () => world.Fail(message, ExitCode)));
    }
}
