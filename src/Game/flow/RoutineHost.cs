using Platform;
using UI;

namespace Utils;

/// Runs routines that must outlive the object that starts them (screens' exit routines, lasting spells,
/// the service start-up): <see cref="Component.StartRoutine"/> and <see cref="Component.StopRoutine"/> on
/// the host. It lives on the persistent root.
public sealed class RoutineHost : Component
{
    private static RoutineHost? _instance;

    /// Resolved once through the registry and kept; looked up again only if the kept host is gone
    /// (which happens only when a new world starts, as in tests).
    public static RoutineHost? Instance
    {
        get
        {
            if (!SceneSingletonSlot.IsLive(_instance))
                _instance = ObjectsProvider<RoutineHost>.Get();
            return _instance;
        }
    }

    /// The persistent root's host; a run without the start scene (tests, a level opened directly) gets one of its own,
    /// kept across scene loads.
    public static RoutineHost For(World world)
    {
        if (Instance is { } host)
            return host;
        var obj = world.CreateObject("RoutineHost");
        world.DontDestroyOnLoad(obj);
        return obj.AddComponent<RoutineHost>();
    }
}
