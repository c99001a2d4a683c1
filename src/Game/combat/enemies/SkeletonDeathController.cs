using Platform;

namespace CharacterPrefs;

/// The skeleton's death, played by name rather than through the animator's transitions: when <see cref="IsDead"/>
/// turns true the "Death" animation is faded in once; when it turns false again, "Idle".
/// The skeleton's own health sets it at death; a reused skeleton starts alive.
public sealed class SkeletonDeathController : Component
{
    private const float FadeTime = 0.2f;
    private static readonly int DeathState = Animator.StringToHash("Death");
    private static readonly int IdleState = Animator.StringToHash("Idle");

    public bool IsDead;

    private Animator? _animator;
    private Health? _health;
    private bool _deathPlayed;

    public bool DeathPlayed => _deathPlayed;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _health = GetComponent<Health>();
    }

    protected override void OnEnable()
    {
        IsDead = false;
        if (_health is null)
            return;
        _health.HealthCarrierDiedEvent -= OnDied;
        _health.HealthCarrierDiedEvent += OnDied;
    }

    protected override void OnDisable()
    {
        if (_health is not null)
            _health.HealthCarrierDiedEvent -= OnDied;
    }

    protected override void Update()
    {
        if (IsDead && !_deathPlayed)
        {
            _deathPlayed = true;
            _animator?.CrossFade(DeathState, FadeTime);
        }
        else if (!IsDead && _deathPlayed)
        {
            _deathPlayed = false;
            _animator?.CrossFade(IdleState, FadeTime);
        }
    }

    private void OnDied() => IsDead = true;
}
