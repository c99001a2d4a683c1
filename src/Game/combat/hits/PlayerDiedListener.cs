/*
 * Listens to the Health on its own object from Awake until OnDestroy and passes each death on with
 * that object; without a Health it stays idle.
 */
using CustomEvents;
using GlobalEventSystem;
using Platform;

namespace CharacterPrefs;

/// Turns the hero's death into <see cref="PlayerDiedEvent"/> on the bus.
public sealed class PlayerDiedListener : Component
{
    private Health? _health;

    protected override void Awake()
    {
        _health = SceneObject.GetComponent<Health>();
        if (_health is null)
            return;
        // Removing an absent handler does nothing, so this pair leaves one subscription.
        _health.HealthCarrierDiedEvent -= OnDied;
        _health.HealthCarrierDiedEvent += OnDied;
    }

    protected override void OnDestroy()
    {
        if (_health is not null)
            _health.HealthCarrierDiedEvent -= OnDied;
    }

    private void OnDied() => GlobalEventSystem<PlayerDiedEvent>.Raise(new PlayerDiedEvent(SceneObject));
}
