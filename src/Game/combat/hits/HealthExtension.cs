using Platform;

namespace CharacterPrefs;

/// A health that also plays a damage sound on every hit while that sound source is enabled and the bearer lives.
public sealed class HealthExtension : Health
{
    public AudioSource? DamageSound;

    public override void ReceiveHit(HitInfo hit)
    {
        base.ReceiveHit(hit);
        // The death has just stopped the voice; the killing blow is answered by the death sound alone.
        if (DamageSound is { Enabled: true } sound && SceneObject.Layer != Utils.Layers.Dead)
            sound.Play();
    }

    public override void SetupDeath()
    {
        base.SetupDeath();
        DamageSound?.Stop();
    }
}
