namespace Platform;

/// Opens a web address in the device's browser; installed into the world's services by the back end.
public interface IUrlOpener
{
    void Open(string url);
}
