using System.Numerics;
using CharacterUtils;
using Platform;
using SpellSystem;
using Utils;

namespace CharacterPrefs;

/// An enemy's decisions, made every frame from its animator states against its one target, the hero:
/// follow within 18 units, strike within <see cref="AttackDistanceThreshold"/>, cast the first ready spell whose
/// range covers the hero. The run and attack clips move and strike; this turns the enemy, sets the animator's
/// parameters, counts the spell cooldowns and slides the enemy when it is knocked back.
/// The hero is looked up once, when the enemy is created.
public sealed class CommonMobController : Component, IMobController
{
    /// The squared follow distance (18 units).
    public const float SQR_FOLLOW_DISTANCE_THRESHOLD = 324f;
    private const float GetHitResetDelay = 0.2f;
    private const float PushEndSpeed = 0.01f;

    /// Strikes when the hero is strictly closer than this; also the ranged enemy's search radius.
    [Serialized] public float AttackDistanceThreshold { get; set; } = 2f;
    public float RotationSpeed = 8f;

    private readonly List<SpellStatsAsset?> _spellStats = new();
    private readonly List<float> _spellCooldowns = new();
    private readonly List<Collider> _contacts = new();
    private Animator? _animator;
    private IBattleParameters? _parameters;
    private CharacterController? _mover;
    private SpellCaster? _caster;
    private Health? _playerHealth;
    private bool _spellsRead;
    private DelayedCall? _getHitReset;
    private Vector3 _pushDirection;
    private float _pushSpeed;
    private float _pushDeceleration;
    private bool _isPushing;

    /// Where the enemy turns to; zero keeps its facing.
    public Vector3 TargetLookDirection { get; set; }
    public Transform? PlayerTransform { get; private set; }
    public Health? PlayerHealth => _playerHealth;
    /// The hero is not on the dead layer (refreshed every frame).
    public bool IsPlayerHittable { get; private set; }
    public bool IsPushing => _isPushing;
    /// The stats of each spell slot of the enemy's caster, in slot order.
    public IReadOnlyList<SpellStatsAsset?> SpellStats => ReadSpells();
    /// Seconds left of each slot's cooldown.
    public IReadOnlyList<float> SpellCooldowns => _spellCooldowns;
    public Animator? Animator => _animator;

    public CastingStates CurrentCastingState => _caster?.CurrentCastingState ?? CastingStates.None;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _parameters = GetComponent<IBattleParameters>();
        _mover = GetComponent<CharacterController>();
        _caster = GetComponent<SpellCaster>();
        _getHitReset = new DelayedCall(this, () => _animator?.ResetTrigger(HashIDs.GetHitTrigger));
        FindPlayer();
    }

    protected override void OnEnable()
    {
        // Pooled copies made before the hero arrived look once more when they are taken.
        if (PlayerTransform is null)
            FindPlayer();
    }

    protected override void OnDisable()
    {
        if (_caster is not null)
        {
            _caster.InterruptSpellCasting();
            for (var i = 0; i < _spellCooldowns.Count; i++)
                if (_spellCooldowns[i] > 0f)
                    _spellCooldowns[i] = 0f;
        }
        _isPushing = false;
    }

    protected override void Update()
    {
        IsPlayerHittable = PlayerTransform is not null && PlayerTransform.SceneObject.Layer != Layers.Dead;
        var dt = Time.DeltaTime;
        if (TargetLookDirection != Vector3.Zero)
        {
            var flat = TargetLookDirection with { Y = 0f };
            if (flat.LengthSquared() > 1e-8f)
            {
                var wanted = MathUtil.LookRotation(flat, Vector3.UnitY);
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, wanted, Math.Clamp(dt * RotationSpeed, 0f, 1f));
            }
        }
        if (_caster is not null)
            for (var i = 0; i < _spellCooldowns.Count; i++)
                if (_spellCooldowns[i] > 0f)
                    _spellCooldowns[i] -= dt;
        if (_isPushing)
            Push(dt);
    }

    /// "VelocityMultiplier" and "AttackSpeedMultiplier" from the enemy's battle parameters.
    public void UpdateAnimatorValues()
    {
        if (_animator is null || _parameters is null)
            return;
        _animator.SetFloat(HashIDs.VelocityMultiplier, _parameters.GetMovementSpeed());
        _animator.SetFloat(HashIDs.AttackSpeedMultiplier, _parameters.GetAttackRate());
    }

    /// Every hit, before damage: stop, and unless a boss flinch and lose the spell being prepared (its cooldown stays spent).
    public void OnGetHit()
    {
        _animator?.SetBool(HashIDs.IsRunningBool, false);
        if (SceneObject.GetComponent<StatsComponent>() is { IsBoss: true })
            return;
        _animator?.SetTrigger(HashIDs.GetHitTrigger);
        _getHitReset?.Start(GetHitResetDelay);
        if (_caster is null)
            return;
        _animator?.SetInteger(HashIDs.SpellDirector, 0);
        _animator?.SetBool(HashIDs.IsPreparingSpellBool, false);
        _caster.InterruptSpellCasting();
    }

    /// Starts the spell of <paramref name="slotValue"/>: its full cooldown begins now, aimed at where the hero stands.
    public void OnSpellPrepare(int slotValue)
    {
        var stats = SpellStats[slotValue];
        if (_caster is null || stats is null)
            return;
        _spellCooldowns[slotValue] = stats.CooldownTime;
        var target = PlayerTransform?.Position ?? Transform.Position;
        // Spells that grow in front of the caster must point at the one they are meant for.
        TargetLookDirection = MathUtil.NormalizeSafe(target - Transform.Position);
        _caster.SetupSpell(slotValue, target, indicatorEnabled: true);
        if (stats.CastDelay == 0f)
        {
            // Nothing to prepare: straight into the cast state, so the preparation flag must not pull it back.
            _animator?.SetBool(HashIDs.IsPreparingSpellBool, false);
            _animator?.SetInteger(HashIDs.SpellDirector, (int)stats.SpellType);
            return;
        }
        _animator?.SetBool(HashIDs.IsPreparingSpellBool, true);
    }

    /// The preparation is over: into the cast state of the current spell.
    public void CastSpell()
    {
        _animator?.SetBool(HashIDs.IsPreparingSpellBool, false);
        if (_caster?.CurrentSpell?.Stats is { } stats)
            _animator?.SetInteger(HashIDs.SpellDirector, (int)stats.SpellType);
    }

    /// The cast state was left.
    public void OnCastFinish()
    {
        _animator?.SetInteger(HashIDs.SpellDirector, 0);
        _caster?.OnCastFinish();
    }

    /// A knock-back: slides opposite to <paramref name="direction"/> at <paramref name="speed"/>, slowing to a stop
    /// after half of <paramref name="distance"/>. Ignored while a push runs; a blocking contact ends it.
    public void MovePosition(Vector3 direction, float distance, float speed)
    {
        if (_isPushing || distance <= 0f || speed <= 0f)
            return;
        _pushDirection = -direction;
        _pushSpeed = speed;
        _pushDeceleration = speed * speed / distance;
        _isPushing = true;
    }

    // ---- decisions of the animator states --------------------------------------------------------

    /// The idle state's frame: strike, run, or stay.
    public void IdleUpdate()
    {
        if (!IsPlayerHittable)
        {
            _animator?.SetBool(HashIDs.IsRunningBool, false);
            return;
        }
        var d = ToPlayer();
        var d2 = d.LengthSquared();
        if (SpellCheck(d2))
            return;
        var attack2 = AttackDistanceThreshold * AttackDistanceThreshold;
        if (d2 < attack2)
        {
            _animator?.SetBool(HashIDs.IsRunningBool, false);
            _animator?.SetTrigger(HashIDs.AttackTrigger);
            TargetLookDirection = MathUtil.NormalizeSafe(d);
            return;
        }
        if (d2 >= SQR_FOLLOW_DISTANCE_THRESHOLD)
            return;
        if (d2 > attack2)
            _animator?.SetBool(HashIDs.IsRunningBool, true);
    }

    /// The run state's frame: strike, give up, or keep following and facing the hero.
    public void FollowUpdate()
    {
        if (!IsPlayerHittable)
        {
            _animator?.SetBool(HashIDs.IsRunningBool, false);
            return;
        }
        var d = ToPlayer();
        var d2 = d.LengthSquared();
        if (SpellCheck(d2))
            return;
        if (d2 > SQR_FOLLOW_DISTANCE_THRESHOLD)
            _animator?.SetBool(HashIDs.IsRunningBool, false);
        else if (d2 < AttackDistanceThreshold * AttackDistanceThreshold)
        {
            _animator?.SetTrigger(HashIDs.AttackTrigger);
            _animator?.SetBool(HashIDs.IsRunningBool, false);
        }
        TargetLookDirection = MathUtil.NormalizeSafe(d);
    }

    /// The attack states' frame: a ready spell may still start.
    public void AttackUpdate()
    {
        if (IsPlayerHittable)
            SpellCheck(ToPlayer().LengthSquared());
    }

    /// Leaving an attack: a trigger set during the swing does not chain another swing by itself.
    public void AttackExit() => _animator?.ResetTrigger(HashIDs.AttackTrigger);

    /// The prepare state's frame: once the caster is ready, cast.
    public void PrepareUpdate()
    {
        if (_caster?.CurrentCastingState == CastingStates.Casting)
            CastSpell();
    }

    /// The first slot (lowest index first) whose range covers the hero and whose cooldown is over starts; true if one did.
    public bool SpellCheck(float sqrDistance)
    {
        if (_caster is null)
            return false;
        var stats = SpellStats;
        for (var i = 0; i < stats.Count; i++)
        {
            if (stats[i] is not { } spell)
                continue;
            if (spell.RangeOfEffect * spell.RangeOfEffect >= sqrDistance && _spellCooldowns[i] <= 0f)
            {
                _animator?.SetBool(HashIDs.IsRunningBool, false);
                OnSpellPrepare(i);
                return true;
            }
        }
        return false;
    }

    private Vector3 ToPlayer() => PlayerTransform is null ? Vector3.Zero : PlayerTransform.Position - Transform.Position;

    private void FindPlayer()
    {
        var hero = HeroLocator.Find(World);
        if (hero is null)
            return;
        PlayerTransform = hero.Transform;
        _playerHealth = hero.GetComponent<Health>();
    }

    private IReadOnlyList<SpellStatsAsset?> ReadSpells()
    {
        if (_spellsRead || _caster is null)
            return _spellStats;
        _spellsRead = true;
        _spellStats.Clear();
        _spellCooldowns.Clear();
        for (var i = 0; i < _caster.SlotCount; i++)
        {
            _spellStats.Add(_caster.SlotStats(i));
            _spellCooldowns.Add(0f);
        }
        return _spellStats;
    }

    private void Push(float dt)
    {
        if (_pushSpeed <= PushEndSpeed)
        {
            _isPushing = false;
            return;
        }
        _pushSpeed = MathF.Max(0f, _pushSpeed - _pushDeceleration * dt);
        var velocity = _pushDirection * _pushSpeed;
        if (_mover is null)
        {
            Transform.Position += velocity * dt;
            return;
        }
        _mover.SimpleMove(velocity);
        if ((_mover.CollisionFlags & CollisionFlags.Sides) != 0 && TouchesBlocker())
            _isPushing = false;
    }

    // Walls and props end a slide; the floor and the hero do not.
    private bool TouchesBlocker()
    {
        var reach = _mover!.Radius * MathF.Max(Transform.LossyScale.X, Transform.LossyScale.Z) + _mover.SkinWidth * 2f + 0.02f;
        var centre = Transform.Position + _mover.Center;
        World.Physics.OverlapSphere(centre, reach, _contacts, PhysicsWorld.AllLayers, queryTriggers: false);
        foreach (var contact in _contacts)
        {
            var layer = contact.SceneObject.Layer;
            if (contact == _mover || layer == Layers.Floor || layer == Layers.Player)
                continue;
            return true;
        }
        return false;
    }
}
