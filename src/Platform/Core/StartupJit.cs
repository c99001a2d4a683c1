using System.Runtime;

namespace Platform;

/// The runtime's multi-core start-up compilation: the methods a launch compiles are written down in the user folder,
/// and the next launch compiles them on other cores ahead of the main thread, which would otherwise spend a third of
/// the way to the main menu compiling. A record from another build of the game is ignored by the runtime.
internal static class StartupJit
{
    public const string ProfileName = "startup.jitprofile";
    private static int _begun;

    public static void Begin(string userFolder)
    {
        if (Interlocked.Exchange(ref _begun, 1) == 1)
            return;
        ProfileOptimization.SetProfileRoot(userFolder);
        ProfileOptimization.StartProfile(ProfileName);
    }
}
