using Services;

namespace CharacterPrefs;

/// One running status effect on its bearer.
public interface IEffectLogic
{
    /// The template id.
    int Id { get; }
    /// Game time when the effect started or was last refreshed; it expires <see cref="EffectTemplate.Duration"/> later.
    float StartTime { get; }
    EffectTemplate Template { get; }
    /// A further blow carrying the same effect.
    void UpdateEffectData(EffectTemplate template);
    void OnEffectApplied();
    void OnEffectRemoved();
    /// Every frame while the effect runs.
    void OnEffectUpdate();
}
