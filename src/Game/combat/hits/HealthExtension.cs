using Platform;

namespace CharacterPrefs;

/// A health that also plays a damage sound on every hit while that sound source is enabled.
public sealed class HealthExtension : Health
{
    public AudioSource? DamageSound;

    public override void ReceiveHit(HitInfo hit)
    {
        base.ReceiveHit(hit);
        if (DamageSound is { Enabled: true } sound)
            sound.Play();
    }

    public override void SetupDeath()
    {
        base.SetupDeath();
        DamageSound?.Stop();
    }
}
