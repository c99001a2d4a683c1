using Platform;

namespace CharacterPrefs;

/// What a receiver hands to the UI to show a floating damage number.
public sealed class DamageTextArgs
{
    public string Text = "";
    public float LifeTime;
    public Transform? Target;
    public HitInfo HitInfo;
}
