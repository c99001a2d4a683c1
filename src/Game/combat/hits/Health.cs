using Platform;
using Utils;

namespace CharacterPrefs;

/// A character's health: applies the defender's resistance, shows the damage number, subtracts the damage
/// and runs the death sequence once per life. Every activation refills it from the battle parameters,
/// which is how a revived hero and a reused pooled enemy come back whole.
public class Health : HitReceiver
{
    private static readonly int SpellDirectorHash = Animator.StringToHash("SpellDirector");
    private static readonly int DeathDirectorHash = Animator.StringToHash("DeathDirector");
    private static readonly int IsDeadHash = Animator.StringToHash("IsDead");

    /// While true, hits do no damage (the enemy's flinch, particle and sound still happen).
    public bool IsInvincible;
    /// Register a floating health bar while active.
    public bool RenderHealthBar;
    /// Anchor of the floating health bar.
    public Transform? HealthBarTransform;
    /// Particle effect shown on healing.
    public Prefab? HealingEffect;
    public float HealingEffectDuration = 1.5f;
    /// Maximum health of a receiver without battle parameters (props, training targets).
    public float DefaultMaxHealth = 100f;
    public float DamageTextLifeTime = 1f;

    private readonly DamageNumberText _numberText = new();
    private readonly DamageTextArgs _damageText = new();
    private Animator? _animator;
    private IBattleParameters? _parameters;
    private AudioSourceContainer? _audio;
    private bool _healthBarRegistered;

    /// Raised once per death, after the object moved to the dead layer.
    public event Action HealthCarrierDiedEvent = delegate { };

    /// The health-bar manager's hooks; a health with <see cref="RenderHealthBar"/> registers on activation
    /// and unregisters on deactivation and death.
    public static event Action<Health>? HealthBarRegistered;
    public static event Action<Health>? HealthBarUnregistered;

    public float CurrentHealth { get; private set; }
    public float MaxHealth { get; private set; }
    public bool IsDead => CurrentHealth <= 0f;
    public float HealthRatio => CurrentHealth <= 0f ? 0f : CurrentHealth / MaxHealth;
    public IBattleParameters? BattleParameters => _parameters;
    public AudioSourceContainer? AudioSources => _audio;

    protected override void OnEnable() => Initialize();

    protected override void OnDisable() => Terminate();

    /// Run on every activation: set-up, full health, health bar.
    public void Initialize()
    {
        OnInit();
        SetMaxHealth(_parameters?.GetMaxHealth() ?? DefaultMaxHealth);
        _animator = SceneObject.GetComponent<Animator>();
        if (RenderHealthBar && !_healthBarRegistered)
        {
            _healthBarRegistered = true;
            HealthBarRegistered?.Invoke(this);
        }
    }

    /// Run on deactivation and at death: the health bar goes away.
    public void Terminate()
    {
        if (!_healthBarRegistered)
            return;
        _healthBarRegistered = false;
        HealthBarUnregistered?.Invoke(this);
    }

    public override void OnInit()
    {
        _audio = AudioSourceContainer.On(SceneObject);
        _parameters = SceneObject.GetComponent<IBattleParameters>();
        if (_parameters?.GetArmorType() is { } armor && _audio.ArmorAudio is { } armorAudio)
            armorAudio.Clip = armor.HitSound;
        if (_audio.DeathAudio is { } deathAudio)
            deathAudio.Clip = SceneObject.GetComponent<StatsComponent>()?.DeathSound;
    }

    public override void ReceiveHit(HitInfo hit)
    {
        if (hit.EnableEffect && SceneObject.GetComponent<StatsComponent>() is { HitEffect: { } effect } stats && Pool.Instance is not null)
        {
            var duration = stats.Stats?.HitEffectDuration ?? 1f;
            var instance = Pool.CreateInstance(effect, duration);
            instance.Transform.SetParent(Transform, worldPositionStays: false);
            instance.Transform.LocalPosition = new System.Numerics.Vector3(0f, 1f, 0f);
        }
        if (hit.EnableSound)
            _audio?.ArmorAudio?.Play();
        OnHitReceived(hit);
        base.ReceiveHit(hit);
    }

    private void OnHitReceived(HitInfo hit)
    {
        SceneObject.GetComponent<IMobController>()?.OnGetHit();
        if (IsInvincible)
            return;
        var damage = _parameters is null ? hit.Damage : _parameters.GetResistedDamage(hit.Damage);
        if (hit.ShowHitLable)
        {
            _damageText.Text = _numberText.Format(damage);
            _damageText.LifeTime = DamageTextLifeTime;
            _damageText.Target = Transform;
            _damageText.HitInfo = hit;
            DamageTexts.Show(_damageText);
        }
        CurrentHealth -= damage;
        if (CurrentHealth <= 0f)
            SetupDeath();
    }

    public void SetMaxHealth(float hp)
    {
        MaxHealth = hp;
        CurrentHealth = hp;
    }

    public void RestoreHealthToMaxValue() => CurrentHealth = MaxHealth;

    /// Heals by <paramref name="hp"/> (a fraction of the maximum when <paramref name="inPercent"/>), clamped
    /// to the maximum; a dead character is not healed.
    public void RestoreHealth(float hp, bool inPercent, bool withEffect)
    {
        if (SceneObject.Layer == Layers.Dead)
            return;
        if (inPercent)
            hp = MaxHealth * hp;
        CurrentHealth += hp;
        if (HealingEffect is not null && withEffect && Pool.Instance is not null)
        {
            var instance = Pool.CreateInstance(HealingEffect, HealingEffectDuration);
            instance.GetComponent<AudioSource>()?.Play();
            instance.Transform.SetParent(Transform, worldPositionStays: false);
        }
        if (CurrentHealth > 0f && CurrentHealth / MaxHealth >= 1f)
            CurrentHealth = MaxHealth;
    }

    /// The death sequence, at most once per life (the dead layer blocks a second run).
    public virtual void SetupDeath()
    {
        if (SceneObject.Layer == Layers.Dead)
            return;
        _audio?.DeathAudio?.Play();
        var caster = SceneObject.GetComponent<ISpellCaster>();
        if (_animator is not null)
        {
            if (caster is not null)
                _animator.SetInteger(SpellDirectorHash, 0);
            var director = Random.Range(0, 3);
            if (SceneObject.Layer != Layers.Player)
                _animator.SetInteger(DeathDirectorHash, director);
            _animator.SetBool(IsDeadHash, true);
        }
        caster?.InterruptCasting();
        SceneObject.Layer = Layers.Dead;
        HealthCarrierDiedEvent();
        Terminate();
    }
}
