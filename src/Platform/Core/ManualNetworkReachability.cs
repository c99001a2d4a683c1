namespace Platform;

/// A reachability that says what it is told: headless runs must not play differently on machines with and
/// without a network, so they start reachable; tests switch it off.
public sealed class ManualNetworkReachability : INetworkReachability
{
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
}
