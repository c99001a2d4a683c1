using System.Numerics;
using CharacterPrefs;
using Platform;
using Utils;

namespace CharacterUtils;

/// The hero's code side. The animator decides what plays and moves the hero by its clips; this controller
/// mirrors the animator's state (through <see cref="StateEnterNotifier"/>), reads the controls the state allows,
/// feeds the animator its parameters, turns the hero, runs scripted pushes, rolls and starts spells through the
/// cooldown registry, and revives the hero.
[ExecutionOrder(-50)]
public sealed class CommonCharacterController : Component
{
    public const float StickThresholdSquared = 0.01f;
    private const float AttackTriggerHold = 0.2f;
    private const float RollCooldown = 1f;
    private const float RollFlagHold = 0.8f;
    private const float CastingGuardSeconds = 1f;

    private static readonly int RollId = CooldownManager.IdOf("Roll");
    private static readonly int[] SpellIds = [CooldownManager.IdOf("Spell1"), CooldownManager.IdOf("Spell2"), CooldownManager.IdOf("Spell3")];
    private static readonly string[] SpellButtons = ["Spell1", "Spell2", "Spell3"];

    /// Turn rate factor: each frame the hero turns by frame time × this share of the remaining angle.
    public float RotationSpeed = 8f;
    /// Falling speed while no clip carries the hero: keeps it on the ground and lets it drop off edges.
    public bool ApplyGravity = true;

    private IState _currentState = StatesPool.GetStateInstance<IdleState>();
    private Platform.CharacterController? _mover;
    private Animator? _animator;
    private ISpellCaster? _caster;
    private IBattleParameters? _parameters;
    private Vector3 _pushDirection;
    private float _pushSpeed;
    private float _pushDeceleration;
    private bool _isPushing;
    private bool _isCasting;
    private float _castingTimer;
    // Game time at which the armed "Attack" trigger is cleared; 0 when none is pending. A deadline rather
    // than a routine, because a held button re-arms it every frame.
    private double _attackResetAt;
    private DelayedCall? _rollReset;
    private bool _created;

    public Camera? ControllingCamera { get; set; }
    /// The world direction the hero turns toward; zero keeps the facing.
    public Vector3 TargetLookDirection { get; set; }
    public float CurrentHaltTolerance { get; set; }
    public ISpellCaster? SpellCaster => _caster;
    public Animator? Animator => _animator;
    public bool IsPushing => _isPushing;
    /// Rolls the cooldown registry accepted (tests and the HUD read it).
    public int AcceptedRolls { get; private set; }

    public IState CurrentState
    {
        get => _currentState;
        set
        {
            var previous = _currentState;
            previous.OnExit(this, value);
            _currentState = value;
            value.OnEnter(this, previous);
        }
    }

    /// Whether the cast guard is up (a spell was started less than a second ago).
    public bool IsCastingGuardUp => _isCasting;

    /// The stick (horizontal, vertical), −1 to 1.
    public Vector2 StickVector => new(this.Input.GetAxis("Horizontal"), this.Input.GetAxis("Vertical"));

    public bool IsAttackHeld => this.Input.GetButton("Fire1");

    protected override void Awake()
    {
        _mover = SceneObject.GetComponent<Platform.CharacterController>();
        _animator = SceneObject.GetComponent<Animator>();
        _caster = SceneObject.GetComponent<ISpellCaster>();
        _parameters = SceneObject.GetComponent<IBattleParameters>();
    }

    protected override void Start()
    {
        ControllingCamera ??= Camera.Main(World);
        if (_created)
            return;
        _created = true;
        CurrentState = StatesPool.GetStateInstance<IdleState>();
        UpdateAnimatorValues();
    }

    protected override void OnDisable()
    {
        // Pending parameter resets belong to this object's life.
        _attackResetAt = 0;
        _isPushing = false;
    }

    protected override void Update()
    {
        if (_attackResetAt > 0 && Time.Time >= _attackResetAt)
        {
            _attackResetAt = 0;
            _animator?.ResetTrigger(HashIDs.AttackTrigger);
        }
        _currentState.OnUpdate(this);
        var dt = Time.DeltaTime;
        if (TargetLookDirection != Vector3.Zero)
        {
            var wanted = LookRotation(TargetLookDirection);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, wanted, MathF.Min(1f, dt * RotationSpeed));
        }
        if (_isPushing)
        {
            if (_pushSpeed > 0.01f)
            {
                _pushSpeed -= _pushDeceleration * dt;
                if (_mover is not null)
                    _mover.SimpleMove(_pushDirection * MathF.Max(_pushSpeed, 0f));
                else
                    Transform.Position += _pushDirection * MathF.Max(_pushSpeed, 0f) * dt;
            }
            else
            {
                _isPushing = false;
            }
        }
        else if (ApplyGravity && _mover is { Enabled: true } mover)
        {
            mover.SimpleMove(Vector3.Zero);
        }
        if (_isCasting)
        {
            _castingTimer += dt;
            if (_castingTimer >= CastingGuardSeconds)
            {
                _isCasting = false;
                _castingTimer = 0f;
            }
        }
    }

    /// The mirror follows the animator: the state object for the entered animator state.
    public void ResetStateToNewByHash(int hash) => CurrentState = StateUtils.GetStateByHash(hash);

    /// Pushes the movement speed and attack rate to the animator's multipliers.
    public void UpdateAnimatorValues()
    {
        if (_animator is null || _parameters is null)
            return;
        _animator.SetFloat(HashIDs.VelocityMultiplier, _parameters.GetMovementSpeed());
        _animator.SetFloat(HashIDs.AttackSpeedMultiplier, _parameters.GetAttackRate());
    }

    /// The look direction from a raw stick (horizontal, vertical, 0) in the controlling camera's frame.
    public void SetTargetLookDirectionFromRaw(Vector3 raw)
    {
        var world = ControllingCamera is { } camera ? camera.Transform.TransformDirection(raw) : new Vector3(raw.X, 0f, -raw.Y);
        world.Y = 0f;
        TargetLookDirection = world.LengthSquared() > 1e-10f ? Vector3.Normalize(world) : Vector3.Zero;
    }

    public void SetTargetNormalizedDirection(Vector3 direction) => TargetLookDirection = new Vector3(direction.X, 0f, direction.Z);

    /// Asks for a blow: the "Attack" trigger is set and stays armed for 0.2 s after the last request.
    public void AttackTriggerWithCooldown()
    {
        _animator?.SetTrigger(HashIDs.AttackTrigger);
        _attackResetAt = Time.Time + AttackTriggerHold;
    }

    /// The roll button: refused while the "Roll" cooldown runs; otherwise interrupts any spell and rolls.
    public void SetRollIfPossible()
    {
        if (CooldownManager.SetCooldown(RollCooldown, RollId))
            return;
        AcceptedRolls++;
        _caster?.InterruptCasting();
        _animator?.SetBool(HashIDs.IsPreparingSpellBool, false);
        _animator?.SetBool(HashIDs.RollBool, true);
        (_rollReset ??= new DelayedCall(this, ClearRollRequest)).Start(RollFlagHold);
    }

    /// Starts preparing the spell of <paramref name="slotValue"/> (0 to 2) unless the guard is up or its cooldown runs.
    public void OnSpellPrepare(int slotValue)
    {
        if (_isCasting || _caster is null)
            return;
        if (!_caster.TryGetSlotSpell(slotValue, out var spellType, out var castDelay, out var cooldown))
            return;
        if (CooldownManager.SetCooldown(cooldown, SpellIds[slotValue]))
            return;
        _caster.InterruptCasting();
        _isCasting = true;
        _castingTimer = 0f;
        _caster.SetupSpell(slotValue, withIndicator: false);
        if (castDelay != 0f)
        {
            _animator?.SetBool(HashIDs.IsPreparingSpellBool, true);
            return;
        }
        _animator?.SetInteger(HashIDs.SpellDirector, spellType);
        _animator?.Play(HashIDs.GetSpellHash(spellType));
    }

    public void CastSpell()
    {
        if (_caster is not null)
            _animator?.SetInteger(HashIDs.SpellDirector, _caster.CurrentSpellType);
    }

    public void OnCastFinish()
    {
        _animator?.SetInteger(HashIDs.SpellDirector, 0);
        _caster?.FinishCast();
    }

    /// A scripted push: the hero covers half of <paramref name="distance"/> in <paramref name="time"/> seconds,
    /// slowing to a stop. Ignored while a push runs.
    public void MovePosition(Vector3 direction, float distance, float time)
    {
        if (_isPushing || distance <= 0f || time <= 0f)
            return;
        _pushDirection = direction;
        _pushSpeed = distance / time;
        _pushDeceleration = _pushSpeed * _pushSpeed / distance;
        _isPushing = true;
    }

    /// Brings the hero back at <paramref name="reviveAt"/> (or where it is) with full health, no effects and control.
    public void Revive(Transform? reviveAt)
    {
        SceneObject.Layer = Layers.Player;
        if (reviveAt is not null)
            Transform.SetPositionAndRotation(reviveAt.Position, reviveAt.Rotation);
        SceneObject.SetActive(false);
        SceneObject.SetActive(true);
        _animator?.SetBool(HashIDs.IsDeadBool, false);
        _animator?.SetBool(HashIDs.IsControlledBool, true);
    }

    /// The first of "Spell1" to "Spell3" released this frame, as its slot.
    public int? ReleasedSpellSlot()
    {
        for (var i = 0; i < SpellButtons.Length; i++)
            if (this.Input.GetButtonUp(SpellButtons[i]))
                return i;
        return null;
    }

    public void SetRunning(bool running) => _animator?.SetBool(HashIDs.IsRunningBool, running);

    public void SetPreparingSpell(bool preparing) => _animator?.SetBool(HashIDs.IsPreparingSpellBool, preparing);

    public void ClearRollRequest() => _animator?.SetBool(HashIDs.RollBool, false);


    private static Quaternion LookRotation(Vector3 forward)
    {
        // Forward is −Z: the yaw that turns −Z onto the wanted direction.
        var yaw = MathF.Atan2(-forward.X, -forward.Z);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }
}
