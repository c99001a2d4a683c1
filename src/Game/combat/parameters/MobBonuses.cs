/*
 * Keeps a running sum per parameter, indexed by the enum value, so each AddBonus must be undone by
 * a RemoveBonus of the same amount. Reading an out-of-range type gives 0.
 */
using Services;

namespace CharacterPrefs;

/// An enemy's bonus set: one stored value per parameter.
public sealed class MobBonuses : IBattleBonuses
{
    private readonly float[] _values = new float[ParameterTypes.Count];

    public void AddBonus(ParameterType type, float value) => _values[(int)type] += value;
    public void RemoveBonus(ParameterType type, float value) => _values[(int)type] -= value;
    public float GetBonus(ParameterType type) => (int)type is >= 0 and < ParameterTypes.Count ? _values[(int)type] : 0f;
    public void Init() => Array.Clear(_values);
    public void OnDestroy() { }
}
