using Services;

namespace CharacterPrefs;

/// Adjustments that spells and status effects raise and lower while a level runs.
public interface IBattleBonuses
{
    void AddBonus(ParameterType type, float value);
    void RemoveBonus(ParameterType type, float value);
    float GetBonus(ParameterType type);
    /// Called once after creation, before the first read.
    void Init();
    /// Called when the owner is gone; the set stops listening to anything.
    void OnDestroy();
}
