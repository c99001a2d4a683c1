using Platform;

namespace Services;

/// The network monitor of the start scene. Nothing in this build needs the network (sign-in answers
/// at once without it), so it reports the network as reachable unless told otherwise.
public sealed class NetConnectionManager : Component
{
    public bool IsReachable { get; set; } = true;
}
