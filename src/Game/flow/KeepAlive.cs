using Platform;

namespace Utils;

/// Keeps the persistent root alive across scene loads. A second one, arriving with a reloaded start scene,
/// destroys its own object so that the original root stays the only one.
public sealed class KeepAlive : Component
{
    private static KeepAlive? _instance;

    public static KeepAlive? Instance => SceneSingletonSlot.IsLive(_instance) ? _instance : null;

    protected override void Awake()
    {
        if (!SceneSingletonSlot.Claim(ref _instance, this))
            return;
        var root = SceneObject;
        while (root.Transform.Parent is not null)
            root = root.Transform.Parent.SceneObject;
        World.DontDestroyOnLoad(root);
    }
}
