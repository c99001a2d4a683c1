using System.Collections;
using System.Numerics;
using Platform;

namespace CharacterPrefs;

/// Lets a dead enemy sink into the ground before its body goes back to the pool, instead of vanishing where it
/// fell: after <see cref="Delay"/> seconds of lying dead, <see cref="Body"/> sinks <see cref="Depth"/> units over
/// <see cref="Duration"/> seconds while the blob shadow fades with it. The spawn point takes the body back
/// <see cref="Dummy.CorpseLifetime"/> seconds after the death, so delay and duration together stay below that.
/// Taken from the pool again, the body stands where it should.
public sealed class CorpseSink : Component
{
    /// What sinks: the part above the animated model, which the death animation leaves alone.
    public Transform? Body;
    public float Delay = 1.5f;
    public float Duration = 1.3f;
    public float Depth = 1.8f;

    private Health? _health;
    private BlobShadow? _shadow;
    private Vector3 _rest;
    private Routine? _sinking;

    /// How far the body has sunk, 0 (standing) to 1 (gone under).
    public float Sunk { get; private set; }

    protected override void Awake()
    {
        _health = GetComponent<Health>();
        _shadow = GetComponent<BlobShadow>();
        if (Body is not null)
            _rest = Body.LocalPosition;
        if (_health is null)
            return;
        _health.HealthCarrierDiedEvent -= OnDied;
        _health.HealthCarrierDiedEvent += OnDied;
    }

    protected override void OnDestroy()
    {
        if (_health is not null)
            _health.HealthCarrierDiedEvent -= OnDied;
    }

    protected override void OnEnable()
    {
        _sinking = null;
        SetSunk(0f);
    }

    private void OnDied()
    {
        if (_sinking is null && Body is not null)
            _sinking = StartRoutine(Sink());
    }

    private IEnumerator Sink()
    {
        yield return new WaitForSeconds(Delay);
        var elapsed = 0f;
        while (elapsed < Duration)
        {
            elapsed += Time.DeltaTime;
            var t = Math.Clamp(elapsed / Duration, 0f, 1f);
            // Slow at first, as if the ground gave way.
            SetSunk(t * t);
            yield return null;
        }
        SetSunk(1f);
    }

    private void SetSunk(float sunk)
    {
        Sunk = sunk;
        if (Body is not null)
            Body.LocalPosition = _rest - Vector3.UnitY * (Depth * sunk);
        if (_shadow is not null)
            _shadow.Fade = 1f - sunk;
    }
}
