using Platform;

namespace CharacterPrefs;

/// The authored numbers of one kind of character.
public sealed class StatsAsset : DataAsset
{
    public float Health = 100f;
    public float Damage = 10f;
    public float AttackRate = 1f;
    public float RunningSpeed = 1f;
    public bool IsBoss;
    /// Id of a drop reward; 0 for none.
    public int DropReward;
    public CreatureType CreatureType;
    /// The enemy kind, matched by kill quests.
    public string MobType = "";
    /// 0 unarmoured, 1 light, 2 heavy, 3 bone; anything else: no armour sound.
    public int ArmorType;
    /// 0 sword, 1 blunt, 2 piercing, 3 magic; anything else: no weapon sound.
    public int WeaponType;
    public AudioClip? DeathSound;
    /// Particle effect spawned on the character when it is struck.
    public Prefab? HitEffect;
    /// Seconds the hit effect stays before it goes back to the pool.
    public float HitEffectDuration = 1f;

    /// Copies every field of <paramref name="other"/> except the media.
    public void UpdateStats(StatsAsset other)
    {
        Health = other.Health;
        Damage = other.Damage;
        AttackRate = other.AttackRate;
        RunningSpeed = other.RunningSpeed;
        IsBoss = other.IsBoss;
        DropReward = other.DropReward;
        CreatureType = other.CreatureType;
        MobType = other.MobType;
        ArmorType = other.ArmorType;
        WeaponType = other.WeaponType;
    }
}
