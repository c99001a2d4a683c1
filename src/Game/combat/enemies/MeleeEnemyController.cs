using CharacterUtils;
using Platform;
using Utils;

namespace CharacterPrefs;

/// The older melee enemy: it notices the hero through a child aggro volume (<see cref="AggroCheck"/>), follows it
/// in code and strikes at most once every `AttackRate` seconds (here a pause, not a speed).
public sealed class MeleeEnemyController : Component
{
    /// How close the enemy walks up before it strikes.
    public float StoppingDistance = 1.2f;

    private Animator? _animator;
    private StatsComponent? _stats;
    private bool _attackCooldown;
    private float _attackPause = 1f;
    private DelayedCall? _cooldownEnd;

    public Transform? TargetTransform { get; set; }
    public Animator? Animator => _animator;
    public StatsComponent? Stats => _stats;
    public bool IsAttackCoolingDown => _attackCooldown;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _stats = GetComponent<StatsComponent>();
        _cooldownEnd = new DelayedCall(this, () => _attackCooldown = false);
    }

    protected override void OnEnable()
    {
        _attackCooldown = false;
        TargetTransform = null;
        _attackPause = _stats?.AttackRate is > 0f and var rate ? rate : 1f;
    }

    /// Strikes unless the target is dead or the pause since the last blow is still running.
    public void Attack()
    {
        if (TargetTransform?.SceneObject.GetComponent<Health>() is { IsDead: true })
            return;
        if (_attackCooldown)
            return;
        _attackCooldown = true;
        _animator?.SetTrigger(HashIDs.AttackTrigger);
        _cooldownEnd?.Start(_attackPause);
    }

    /// The hero walked into the aggro volume: it becomes the target.
    public void AggroTriggerEnter(Collider other)
    {
        if (other.SceneObject.Layer != Layers.Player)
            return;
        TargetTransform = other.Transform;
        _animator?.SetBool(HashIDs.IsFollowingBool, true);
    }

    /// The target left the volume: the enemy forgets it.
    public void AggroTriggerExit(Collider other)
    {
        if (TargetTransform is not null && other.Transform == TargetTransform)
            TargetTransform = null;
    }
}
