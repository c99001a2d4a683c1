using System.Numerics;
using Platform;

namespace SpellSystem;

/// Pooled particle effects of spells: taken, placed, played, and parked again after they have played or when retired.
public static class SpellEffects
{
    /// Seconds an effect plays: its emitter's duration plus the last particles' life.
    public static float PlayingTime(SceneObject effect) =>
        effect.GetComponent<ParticleEmitter>() is { } emitter ? emitter.Duration + emitter.StartLifetime : 1f;

    /// Takes an effect and plays it at a place; it parks itself after its playing time plus <paramref name="extraLife"/>.
    /// None when there is no template.
    public static SceneObject? SpawnTimed(Prefab? template, Vector3 position, Quaternion rotation, float extraLife = 0f, float? startSize = null)
    {
        if (template is null)
            return null;
        var effect = Pool.CreateInstance(template, position, rotation);
        Play(effect, startSize);
        Pool.ReturnInstance(template, effect, PlayingTime(effect) + extraLife);
        return effect;
    }

    /// Takes an effect and plays it at a place; it stays until <see cref="Retire"/>.
    public static SceneObject? SpawnAt(Prefab? template, Vector3 position, Quaternion rotation, float? startSize = null)
    {
        if (template is null)
            return null;
        var effect = Pool.CreateInstance(template, position, rotation);
        Play(effect, startSize);
        return effect;
    }

    /// Takes an effect and plays it on <paramref name="parent"/>; it stays until <see cref="Retire"/>.
    public static SceneObject? Attach(Prefab? template, Transform parent, float? startSize = null)
    {
        if (template is null)
            return null;
        var effect = Pool.CreateInstance(template, parent, Vector3.Zero, Quaternion.Identity);
        Play(effect, startSize);
        return effect;
    }

    /// Stops an effect's emission and parks it after <paramref name="delay"/> seconds (0: at once).
    public static void Retire(Prefab? template, SceneObject? effect, float delay = 0f)
    {
        if (template is null || effect is null || effect.IsDestroyed || Pool.Instance is null)
            return;
        effect.GetComponent<ParticleEmitter>()?.Stop();
        if (delay <= 0f)
            Pool.ReturnInstance(template, effect);
        else
            Pool.ReturnInstance(template, effect, delay);
    }

    // Effects are placed before they wake, so one that plays on waking has started where it belongs; it is
    // started again only to take a new particle size, so its first burst is not doubled.
    private static void Play(SceneObject effect, float? startSize)
    {
        if (effect.GetComponent<ParticleEmitter>() is { } emitter)
        {
            if (startSize is { } size)
            {
                emitter.Stop(clear: true);
                emitter.StartSize = size;
                emitter.Play();
            }
            else if (!emitter.IsEmitting)
            {
                emitter.Play();
            }
        }
        if (effect.GetComponent<AudioSource>() is { IsPlaying: false } audio)
            audio.Play();
    }
}
