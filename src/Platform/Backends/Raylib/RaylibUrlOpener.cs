using RL = Raylib_cs.Raylib;

namespace Platform.Backends.Raylib;

/// Hands the address to the desktop's browser.
public sealed class RaylibUrlOpener : IUrlOpener
{
    public void Open(string url) => RL.OpenURL(url);
}
