using RL = Raylib_cs.Raylib;

namespace Platform.Backends.Raylib;

/// Hands the address to the desktop's browser; an address that is not a plain web address is refused.
public sealed class RaylibUrlOpener(Log log) : IUrlOpener
{
    public void Open(string url)
    {
        if (WebAddress.Refuses(url, log))
            return;
        RL.OpenURL(url);
    }
}
