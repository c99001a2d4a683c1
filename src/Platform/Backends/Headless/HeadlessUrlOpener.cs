namespace Platform.Backends.Headless;

/// A run without a screen has no browser to show: the address is logged and kept, so a test can see what was asked
/// for. It refuses what the windowed opener refuses.
public sealed class HeadlessUrlOpener(Log log) : IUrlOpener
{
    private readonly List<string> _opened = new();

    public IReadOnlyList<string> Opened => _opened;

    public void Open(string url)
    {
        if (WebAddress.Refuses(url, log))
            return;
        _opened.Add(url);
        log.Info("Open URL: " + url);
    }
}
