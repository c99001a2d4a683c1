using System.Numerics;
using Platform;
using Utils;

namespace CharacterPrefs;

/// The striking side of a fighter. The attack clip's impact event calls <see cref="OnHit"/> (an animation
/// event naming the method); every collider of <see cref="HitIsAppliedTo"/> in front takes the same blow.
public class HitController : Component
{
    /// Layer mask of what this fighter may strike.
    public int HitIsAppliedTo = Layers.EnemyMask;
    /// How far ahead of the fighter the hit volume's centre lies.
    public float HitReach = 1f;
    public float HitRadius = 2f;

    private readonly List<Collider> _targets = new();
    private IBattleParameters? _parameters;
    private AudioSourceContainer? _audio;
    private List<int> _lastEffects = new();

    public IBattleParameters? BattleParameters => _parameters ??= SceneObject.GetComponent<IBattleParameters>();
    protected AudioSourceContainer Audio => _audio ??= AudioSourceContainer.On(SceneObject);
    /// Struck colliders of the last swing, in query order (read by tests and debug views).
    public IReadOnlyList<Collider> LastTargets => _targets;
    /// Swings that reached the impact frame.
    public int SwingCount { get; private set; }

    protected override void Awake()
    {
        _audio = AudioSourceContainer.On(SceneObject);
        _parameters = SceneObject.GetComponent<IBattleParameters>();
    }

    protected override void Start()
    {
        if (BattleParameters?.GetWeaponType() is { } weapon && Audio.WeaponAudio is { } weaponAudio)
            weaponAudio.Clip = weapon.HitSound;
    }

    /// The centre of the hit volume: one reach ahead of the fighter.
    public Vector3 HitCentre => Transform.Position + Transform.Forward * HitReach;

    /// The impact of a melee blow.
    public virtual void OnHit()
    {
        SwingCount++;
        var parameters = BattleParameters;
        _lastEffects = parameters?.GetEquipmentEffects() ?? _lastEffects;
        var effects = _lastEffects;
        var damage = parameters?.GetDamage() ?? 0f;
        World.Physics.OverlapSphere(HitCentre, HitRadius, _targets, HitIsAppliedTo);
        foreach (var target in _targets)
        {
            if (parameters is not null && effects.Count > 0 && target.SceneObject.GetComponent<EffectController>() is { } effectController)
                effectController.ReceiveEffect(parameters, effects);
            if (target.SceneObject.GetComponent<HitReceiver>() is not { } receiver)
                continue;
            Audio.WeaponAudio?.Play();
            receiver.ReceiveHit(new HitInfo(this, damage, effect: true, sound: true, label: true, HitType.Common));
        }
    }
}
