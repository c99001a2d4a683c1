using CustomEvents;
using GlobalEventSystem;
using Platform;

namespace CharacterUtils;

/// Called by authored animations and scripted objects to shake the level camera.
public sealed class CameraShakeHelper : Component
{
    public void Shake(float strength) => GlobalEventSystem<ShakeCauseHappenedEvent>.Raise(new ShakeCauseHappenedEvent(strength));
}
