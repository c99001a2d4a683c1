using Platform;

namespace Utils;

/// The "first live instance wins" rule of scene singletons: a second instance created while the first
/// is alive destroys its own scene object and leaves the first in place.
public static class SceneSingletonSlot
{
    /// Claims <paramref name="slot"/> for <paramref name="candidate"/>; returns false (and destroys the
    /// candidate's object) when another live instance of the current world holds it.
    public static bool Claim<T>(ref T? slot, T candidate) where T : Component
    {
        if (slot is not null && slot != candidate && !slot.IsDestroyed && slot.World == candidate.World)
        {
            candidate.World.Destroy(candidate.SceneObject);
            return false;
        }
        slot = candidate;
        return true;
    }

    public static bool IsLive<T>(T? slot) where T : Component =>
        slot is not null && !slot.IsDestroyed && slot.World == World.Current;
}
