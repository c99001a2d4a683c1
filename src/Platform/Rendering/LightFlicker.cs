namespace Platform;

/// Makes the light on its object flicker like a flame: the intensity and reach wander around their authored values
/// along smooth noise in game time. The noise is read, not drawn from the shared generator, so a flickering torch
/// changes no other random outcome, and two torches side by side flicker apart (each starts at its own place in the noise).
public sealed class LightFlicker : Component
{
    /// How far the intensity wanders, as a fraction of the authored intensity (0.25 = ±25 %).
    public float Amount = 0.25f;
    /// How far the reach wanders, as a fraction of the authored range.
    public float RangeAmount = 0.06f;
    /// Flickers per second, roughly.
    public float Speed = 7f;

    private Light? _light;
    private float _baseIntensity;
    private float _baseRange;
    private float _phase;

    protected internal override void Awake()
    {
        _light = GetComponent<Light>();
        if (_light is null)
            return;
        _baseIntensity = _light.Intensity;
        _baseRange = _light.Range;
        var p = Transform.Position;
        _phase = (StableHash.Of(SceneObject.Path) & 0xFFFF) * 0.37f + p.X * 1.7f + p.Z * 2.3f;
    }

    protected internal override void OnDisable()
    {
        if (_light is null)
            return;
        _light.Intensity = _baseIntensity;
        _light.Range = _baseRange;
    }

    protected internal override void Update()
    {
        if (_light is null)
            return;
        var t = Time.TimeF * Speed;
        // Two octaves: a slow swell and a fast lick.
        var slow = PerlinNoise.Sample(t * 0.35f, _phase) - 0.5f;
        var fast = PerlinNoise.Sample(_phase, t) - 0.5f;
        var wave = Math.Clamp(slow * 1.3f + fast * 0.9f, -1f, 1f);
        _light.Intensity = MathF.Max(0f, _baseIntensity * (1f + wave * Amount * 2f));
        _light.Range = MathF.Max(0.01f, _baseRange * (1f + wave * RangeAmount * 2f));
    }
}
