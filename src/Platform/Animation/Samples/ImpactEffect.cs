namespace Platform;

/// Answers a clip's impact event ("OnHit") with the particles and sound of the blow, at the object named by
/// <see cref="EffectPath"/> below this one (the weapon's tip). For sample characters; the game's own hit
/// controller does the damage.
public sealed class ImpactEffect : Component
{
    public string EffectPath = "";

    /// Called by animation events.
    public void OnHit()
    {
        var target = string.IsNullOrEmpty(EffectPath) ? SceneObject : Transform.Find(EffectPath)?.SceneObject;
        if (target is null)
            return;
        foreach (var emitter in target.GetComponentsInChildren<ParticleEmitter>())
            emitter.Play();
        target.GetComponent<AudioSource>()?.Play();
    }
}
