using System.Collections;
using System.Numerics;
using CharacterPrefs;
using Platform;

namespace Destructibles;

/// A prop that shatters at its first hit: its own collider goes, its pieces (the rigid bodies among its children)
/// fly apart from the blow, the destroy effect plays, and once it is over the pieces freeze where they lie and,
/// when <see cref="RemoveParticlesAfterAct"/>, vanish one by one. Later hits do nothing.
public sealed class DestructibleObject : HitReceiver
{
    private const float RemovalGapMin = 0.05f;
    private const float RemovalGapMax = 0.2f;

    /// Shown at the hit; its particle system's duration is how long the pieces fly.
    public Transform? DestroyEffect;
    public float DestructionForce = 300f;
    public float UpliftForce = 15f;
    public float ExplosionRadius = 20f;
    /// How long the pieces fly when there is no destroy effect.
    public float StopPhysicsDelay = 2f;
    public bool RemoveParticlesAfterAct;
    /// The marker that shows the prop can be broken; it turns with the camera and goes at the hit.
    public Transform? AttackIcon;

    private readonly List<Rigidbody> _parts = new();
    private Camera? _camera;
    private bool _removingParts;
    private double _nextRemovalTime;

    public bool IsShattered { get; private set; }
    public IReadOnlyList<Rigidbody> Parts => _parts;
    /// Where the last explosion was centred.
    public Vector3 ExplosionCentre { get; private set; }

    protected override void Awake()
    {
        _camera = Camera.Main(World);
        // Children wake after their parent, so "active" is read from the objects' own switches.
        foreach (var body in GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            if (body.SceneObject == SceneObject || !SwitchedOnBelow(body.Transform))
                continue;
            _parts.Add(body);
            // A static piece would be drawn where it stood, whatever the physics did with it.
            foreach (var renderer in body.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                renderer.Static = false;
        }
    }

    private bool SwitchedOnBelow(Transform part)
    {
        for (var t = part; t is not null && t != Transform; t = t.Parent)
            if (!t.SceneObject.ActiveSelf)
                return false;
        return true;
    }

    protected override void Update()
    {
        _camera ??= Camera.Main(World);
        if (AttackIcon is not null && IsAlive(_camera))
            AttackIcon.Rotation = _camera!.Transform.Rotation;
        if (!_removingParts || !RemoveParticlesAfterAct || Time.Time < _nextRemovalTime)
            return;
        var next = _parts.Find(p => p.SceneObject.ActiveSelf);
        if (next is null)
        {
            _removingParts = false;
            return;
        }
        next.SceneObject.SetActive(false);
        _nextRemovalTime = Time.Time + Random.Range(RemovalGapMin, RemovalGapMax);
    }

    public override void ReceiveHit(HitInfo hit)
    {
        base.ReceiveHit(hit);
        if (IsShattered)
            return;
        IsShattered = true;
        AttackIcon?.SceneObject.SetActive(false);
        DestroyEffect?.SceneObject.SetActive(true);
        foreach (var collider in GetComponents<Collider>())
            collider.Enabled = false;
        // A blow without a striker (a trap, a scripted hit) bursts the prop from its own middle.
        ExplosionCentre = hit.HitController is { } striker && IsAlive(striker) ? striker.Transform.Position : Transform.Position;
        foreach (var part in _parts)
        {
            part.IsKinematic = false;
            if (DestructionForce > 0f)
                part.AddExplosionForce(DestructionForce, ExplosionCentre, ExplosionRadius, UpliftForce, ForceMode.Impulse);
        }
        StartRoutine(CleanUp());
    }

    private IEnumerator CleanUp()
    {
        if (DestroyEffect?.SceneObject.GetComponentInChildren<ParticleEmitter>(includeInactive: true) is { } effect)
        {
            yield return new WaitForSeconds(effect.Duration);
            DestroyEffect.SceneObject.SetActive(false);
        }
        else
            yield return new WaitForSeconds(StopPhysicsDelay);
        _removingParts = true;
        _nextRemovalTime = Time.Time + Random.Range(RemovalGapMin, RemovalGapMax);
        foreach (var part in _parts)
        {
            part.IsKinematic = true;
            part.DetectCollisions = false;
        }
    }
}
