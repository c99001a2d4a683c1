namespace Platform;

/// How the device reaches a network, as far as it can tell.
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
