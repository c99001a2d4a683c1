using System.Numerics;
using CharacterPrefs;
using Platform;

namespace CharacterUtils;

/// The barbarian's controller, a simpler hero set-up beside <see cref="CommonCharacterController"/>: the animator's
/// state behaviours (<see cref="BarbIdle"/>, <see cref="BarbMovement"/>, <see cref="BarbRun"/>, <see cref="BarbCombat"/>)
/// decide where it goes and where it faces (through its <see cref="CharacterRotator"/>); each frame the controller
/// arms "LightAttack" on a press of "Fire1" (cleared 0.3 s after the last press) and walks the capsule by the stored
/// movement and gravity. It hands control over and takes it back as every hero's enabler does.
public sealed class BarbController : PlayerControlEnabler
{
    public const float ResetAttackDelay = 0.3f;

    private CharacterController? _mover;
    private Animator? _animator;
    private StatsComponent? _stats;
    private CharacterRotator? _rotator;
    private float _attackTimer;
    private bool _dashCleared;

    /// World units per second the capsule is walked by, set by the run state and zeroed by idle and combat.
    public Vector3 StoredMovement { get; set; }
    public CharacterRotator? Rotator => _rotator;
    public float RunningSpeed => _stats?.RunningSpeed ?? 1f;
    public Camera? ControllingCamera { get; private set; }

    protected override void Awake()
    {
        _mover = GetComponent<CharacterController>();
        _animator = GetComponent<Animator>();
        _stats = GetComponent<StatsComponent>();
        _rotator = GetComponent<CharacterRotator>() ?? SceneObject.AddComponent<CharacterRotator>();
    }

    protected override void Start() => ControllingCamera = Camera.Main(World);

    protected override void Update()
    {
        if (!_dashCleared)
        {
            _dashCleared = true;
            _animator?.SetBool(HashIDs.IsDashingBool, false);
        }
        var dt = Time.DeltaTime;
        _attackTimer += dt;
        if (this.Input.GetButtonDown(InputNames.Fire1))
        {
            _attackTimer = 0f;
            _animator?.SetBool(HashIDs.LightAttackBool, true);
        }
        if (_attackTimer > ResetAttackDelay)
            _animator?.SetBool(HashIDs.LightAttackBool, false);
        var step = (StoredMovement + World.Physics.Gravity) * dt;
        if (_mover is { Enabled: true } mover)
            mover.Move(step);
        else
            Transform.Position += step with { Y = 0f };
    }

    /// The stick as a direction on the ground through the main camera.
    public Vector3 StickDirection() =>
        CharacterUtils.StickDirection.OnGround(ControllingCamera, this.Input.GetAxis(InputNames.Horizontal), this.Input.GetAxis(InputNames.Vertical));

    public float StickSquaredLength()
    {
        var stick = new Vector2(this.Input.GetAxis(InputNames.Horizontal), this.Input.GetAxis(InputNames.Vertical));
        return stick.LengthSquared();
    }
}
