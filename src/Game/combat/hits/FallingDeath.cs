/*
 * Both trigger callbacks feed Strike, which filters the collider by layer, then sends a blow to
 * the receivers on its object and that object's children.
 */
using Platform;
using Utils;

namespace CharacterPrefs;

/// A kill zone: everything of <see cref="HitIsAppliedTo"/> staying inside its trigger takes a deadly blow
/// every physics step.
public sealed class FallingDeath : Component, ITriggerListener
{
    public const float FallDamage = 10000f;

    public int HitIsAppliedTo = Layers.PlayerMask | Layers.EnemyMask;
    public AudioClip? FallingSound;

    private readonly List<HitReceiver> _receivers = new();

    public void OnTriggerEnter(Collider other) => Strike(other);

    public void OnTriggerStay(Collider other) => Strike(other);

    public void OnTriggerExit(Collider other) { }

    private void Strike(Collider other)
    {
        // The layer number becomes one bit of the mask: layer 3 gives 8.
        if ((HitIsAppliedTo & (1 << other.SceneObject.Layer)) == 0)
            return;
        _receivers.Clear();
        _receivers.AddRange(other.SceneObject.GetComponentsInChildren<HitReceiver>());
        foreach (var receiver in _receivers)
        {
            // No attacker, and the short constructor leaves particle, armour sound and number off;
            // a Health still applies its resistance to the 10000.
            receiver.ReceiveHit(new HitInfo(null, FallDamage));
            if (FallingSound is not null)
                SceneObject.GetComponent<AudioSource>()?.PlayOneShot(FallingSound);
        }
    }
}
