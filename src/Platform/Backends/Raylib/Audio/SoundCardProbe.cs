namespace Platform.Backends.Raylib;

/// Tells, before the sound library is started, whether this machine plainly has nothing to play sound on.
internal static class SoundCardProbe
{
    /// Why there is no playback device, or none when one may exist. Only Linux can say so for sure: the kernel
    /// lists its sound cards, and a sound server (PulseAudio, PipeWire) may play elsewhere even without one.
    public static string? WhyNoSoundCard(string cardsFile = "/proc/asound/cards")
    {
        if (!OperatingSystem.IsLinux() || HasSoundServer())
            return null;
        try
        {
            if (!File.Exists(cardsFile))
                return Directory.Exists("/dev/snd") ? null : "no sound devices";
            var cards = File.ReadAllText(cardsFile);
            return cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase) || cards.Trim().Length == 0
                ? "the system lists none"
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static bool HasSoundServer()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
            return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }
}
