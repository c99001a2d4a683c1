using Platform;
using Services;

namespace CharacterPrefs;

/// The status effects an enemy's blows carry, in authored order.
public sealed class IncludedEffects : Component
{
    public List<EffectTemplate> Effects = new();

    private readonly List<int> _ids = new();

    /// The template ids, computed once while non-empty.
    public List<int> Ids
    {
        get
        {
            if (_ids.Count == 0)
                foreach (var effect in Effects)
                    _ids.Add(effect.Id);
            return _ids;
        }
    }
}
