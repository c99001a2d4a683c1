namespace Platform;

/// The device's network reachability; installed into the world's services by the back end, else the system's is
/// used (<see cref="Of"/>).
public interface INetworkReachability
{
    NetworkReachability Reachability { get; }

    /// The world's reachability service, or the system's when the back end installed none.
    public static INetworkReachability Of(World world) => world.Services.Get<INetworkReachability>() ?? SystemNetworkReachability.Instance;
}
