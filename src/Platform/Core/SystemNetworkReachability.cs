using System.Net.NetworkInformation;

namespace Platform;

/// Reachable when the system has any network interface up besides the loopback. It says nothing about whether a
/// particular server answers.
public sealed class SystemNetworkReachability : INetworkReachability
{
    public static readonly SystemNetworkReachability Instance = new();

    public NetworkReachability Reachability
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            }
            catch (NetworkInformationException)
            {
                return NetworkReachability.NotReachable;
            }
        }
    }
}
