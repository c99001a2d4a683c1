namespace Platform;

/// The web addresses a browser may be asked to open: absolute http or https, with nothing a shell could read as
/// its own (quotes, back quotes, whitespace, control characters). The desktop browser is reached through a shell
/// command line, so an address from a setting or a content file must not be able to become a command.
public static class WebAddress
{
    public static bool IsSafe(string? address)
    {
        if (string.IsNullOrEmpty(address) || address.Any(c => char.IsWhiteSpace(c) || char.IsControl(c) || c is '\'' or '"' or '`' or '\\' or '$'))
            return false;
        return Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);
    }

    /// True, with a warning, for an address <see cref="IsSafe"/> does not accept: the openers' shared guard.
    public static bool Refuses(string? address, Log log)
    {
        if (IsSafe(address))
            return false;
        log.Warning("Not a web address the browser may open: " + address);
        return true;
    }
}
