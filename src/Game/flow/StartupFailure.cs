using Platform;
using Services;
using UI;
using Utils.Persistence;

namespace Utils;

/// Ends a start-up that cannot go on, instead of leaving the player on the loading box: the reason goes to the
/// log and into an error box on screen. A run without a window (nobody to close the box) stops at once with
/// <see cref="ExitCode"/>; in a window the run stops with it when the player closes the box.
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
        if (ui.MessageBoxRoot is not null)
        {
            // The start fades from black: lift it so that the message is not read through the dark.
            FadeOverlay.For(world).FadeOut(0f);
            var text = string.Format(System.Globalization.CultureInfo.InvariantCulture,
                Utilities.GetTranslation(ReliabilityTranslationKeys.StartupFailed), problem, world.PersistentDataPath);
            ui.ShowMessageBox(new ErrorMessage(text, () => world.Fail(message, ExitCode)));
        }
        if (world.IsHeadless || ui.MessageBoxRoot is null)
            world.Fail(message, ExitCode);
    }
}
