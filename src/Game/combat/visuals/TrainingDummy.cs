using System.Collections;
using System.Numerics;
using Platform;
using Utils;

namespace CharacterPrefs;

/// A straw target on the training ground: it rocks back when struck, falls at zero health and stands up
/// again, healed, after <see cref="RespawnSeconds"/>.
public sealed class TrainingDummy : Component
{
    public Transform? Body;
    public float RespawnSeconds = 3f;
    /// Degrees of the lean a blow starts.
    public float RockDegrees = 14f;
    public float RockDamping = 7f;

    private Health? _health;
    private float _rock;
    private float _rockVelocity;
    private Vector3 _awayFromHit;

    /// Blows this dummy has taken since it last stood up (tests and the training read-out).
    public int HitsTaken { get; private set; }
    public float DamageTaken { get; private set; }

    protected override void Awake()
    {
        _health = SceneObject.GetComponent<Health>();
        if (_health is null)
            return;
        _health.HitReceived -= OnHit;
        _health.HitReceived += OnHit;
        _health.HealthCarrierDiedEvent -= OnDied;
        _health.HealthCarrierDiedEvent += OnDied;
    }

    protected override void OnDestroy()
    {
        if (_health is null)
            return;
        _health.HitReceived -= OnHit;
        _health.HealthCarrierDiedEvent -= OnDied;
    }

    protected override void Update()
    {
        if (Body is null)
            return;
        // A damped spring: the lean swings back and settles.
        var dt = Time.DeltaTime;
        _rockVelocity += (-60f * _rock - RockDamping * _rockVelocity) * dt;
        _rock += _rockVelocity * dt;
        var axis = Vector3.Cross(Vector3.UnitY, _awayFromHit);
        Body.LocalRotation = axis.LengthSquared() > 1e-6f
            ? Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), _rock * MathF.PI / 180f)
            : Quaternion.Identity;
    }

    private void OnHit(HitInfo hit)
    {
        HitsTaken++;
        DamageTaken += hit.Damage;
        var away = hit.HitController is { IsDestroyed: false } attacker ? Transform.Position - attacker.Transform.Position : -Transform.Forward;
        away.Y = 0f;
        _awayFromHit = away.LengthSquared() > 1e-6f ? Vector3.Normalize(Vector3.Transform(away, Quaternion.Inverse(Transform.Rotation))) : Vector3.UnitZ;
        _rockVelocity += RockDegrees * 8f;
    }

    private void OnDied()
    {
        _rock = 80f;
        _rockVelocity = 0f;
        StartRoutine(StandUpLater());
    }

    private IEnumerator StandUpLater()
    {
        yield return new WaitForSeconds(RespawnSeconds);
        SceneObject.Layer = Layers.Enemy;
        _rock = 0f;
        HitsTaken = 0;
        DamageTaken = 0f;
        // Re-activation refills the health and clears the effects.
        SceneObject.SetActive(false);
        SceneObject.SetActive(true);
    }
}
