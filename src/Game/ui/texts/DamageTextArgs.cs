using CharacterPrefs;
using Platform;

namespace UI;

/// What a receiver hands to the UI to show a floating damage number; the hit decides its colour and size. A
/// receiver keeps one and refills it for each hit.
public sealed class DamageTextArgs : ITextArgs
{
    public string Text { get; set; } = "";
    public float LifeTime { get; set; }
    public Transform? Target { get; set; }
    public HitInfo HitInfo { get; set; }
}
