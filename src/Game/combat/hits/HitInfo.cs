namespace CharacterPrefs;

/// One blow on its way from a source to a <see cref="HitReceiver"/>: copied on every pass.
public struct HitInfo
{
    /// The striking party; empty for blows without an attacker (the kill zone, traps).
    public HitController? HitController;
    /// Raw damage before the defender's resistance.
    public float Damage;
    public bool EnableEffect;
    public bool EnableSound;
    public bool ShowHitLable;
    public HitType HitType;

    /// A plain hit: no particle, no sound, no number, <see cref="HitType.Common"/>; sources set what they need.
    public HitInfo(HitController? attacker, float damage)
    {
        HitController = attacker;
        Damage = damage;
        EnableEffect = false;
        EnableSound = false;
        ShowHitLable = false;
        HitType = HitType.Common;
    }

    public HitInfo(HitController? attacker, float damage, bool effect, bool sound, bool label, HitType type)
    {
        HitController = attacker;
        Damage = damage;
        EnableEffect = effect;
        EnableSound = sound;
        ShowHitLable = label;
        HitType = type;
    }
}
