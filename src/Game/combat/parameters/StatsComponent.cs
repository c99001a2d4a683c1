using Platform;

namespace CharacterPrefs;

/// A fighter's copy of its stats: what the formulas read. Only <see cref="UpdateStats"/> changes it after creation.
public sealed class StatsComponent : Component
{
    public StatsAsset? Stats;

    public float Health;
    public float Damage;
    public float AttackRate;
    public float RunningSpeed;
    public bool IsBoss;
    public string MobType = "";
    public int ArmorType;
    public int WeaponType;
    public AudioClip? DeathSound;
    public Prefab? HitEffect;

    public bool IsInitialized { get; private set; }

    protected override void Awake() => InitStats();

    /// Copies from <see cref="Stats"/> unless already initialised.
    public void InitStats()
    {
        if (!IsInitialized && Stats is not null)
            UpdateStats(Stats);
    }

    /// Copies the ten fields of <paramref name="asset"/>; parameters read afterwards see the new values.
    public void UpdateStats(StatsAsset asset)
    {
        Health = asset.Health;
        Damage = asset.Damage;
        AttackRate = asset.AttackRate;
        RunningSpeed = asset.RunningSpeed;
        IsBoss = asset.IsBoss;
        MobType = asset.MobType;
        ArmorType = asset.ArmorType;
        WeaponType = asset.WeaponType;
        DeathSound = asset.DeathSound;
        HitEffect = asset.HitEffect;
        IsInitialized = true;
    }
}
