using Platform;

/// On the hero: a resurrection point that lights up with the hero as its "Char" tells him so; he glows briefly.
public sealed class ResurrectionPointListener : Component
{
    public Prefab? LitEffect;
    public float LitEffectDuration = 1f;

    public void OnResurrectionPointLit()
    {
        if (LitEffect is not null && Pool.Instance is not null)
            Pool.CreateInstance(LitEffect, Transform, System.Numerics.Vector3.Zero, LitEffectDuration);
    }
}
