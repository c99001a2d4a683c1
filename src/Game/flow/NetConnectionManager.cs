using Platform;

namespace Utils;

/// The network monitor: says whether the device reaches any network, and every <see cref="TimeCycle"/> seconds of
/// game time tells its listeners (none while the game is paused).
public sealed class NetConnectionManager : Component
{
    /// Seconds of game time between two <see cref="ConnectionEvent"/>s.
    public float TimeCycle = 3f;

    private float _timeCycle;

    /// Raised with <see cref="IsConnected"/> every <see cref="TimeCycle"/> seconds, the first time on the first frame.
    public event Action<bool> ConnectionEvent = delegate { };

    /// True when the device reports any kind of network reachability.
    public bool IsConnected() => INetworkReachability.Of(World).Reachability != NetworkReachability.NotReachable;

    protected override void Awake() => UI.ObjectsProvider<NetConnectionManager>.RegisterSceneObject(this);

    protected override void Update()
    {
        if (Time.DeltaTime <= 0f)
            return;
        _timeCycle -= Time.DeltaTime;
        if (_timeCycle > 0f)
            return;
        ConnectionEvent(IsConnected());
        _timeCycle = TimeCycle;
    }
}
