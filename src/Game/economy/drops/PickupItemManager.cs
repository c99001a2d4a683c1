using CurrencySystem;
using Platform;

namespace Services;

/// One group of coin pickups; hides itself when its last pickup is taken.
public sealed class PickupItemManager : Component
{
    public CurrencyType ItemType = CurrencyType.Gold;
    /// Shown where a pickup is taken, from the pool for its own lifetime.
    public Prefab? Effect;
    public float EffectDuration = 1f;

    private readonly List<CurrencyPickupItem> _pickups = new();

    public int Remaining { get; private set; }
    public IReadOnlyList<CurrencyPickupItem> Pickups => _pickups;

    protected override void Awake()
    {
        _pickups.AddRange(SceneObject.GetComponentsInChildren<CurrencyPickupItem>(includeInactive: true));
        Remaining = _pickups.Count;
    }

    /// Each pickup holds an equal share plus a spread in [-dispersion, dispersion); never below 1.
    public void Init(int total, int dispersion)
    {
        if (_pickups.Count == 0)
            return;
        var share = total / _pickups.Count;
        foreach (var pickup in _pickups)
        {
            var amount = share + Random.Range(-dispersion, dispersion);
            pickup.Init(this, ItemType, amount < 2 ? 1 : amount);
        }
    }

    public void PickupTaken()
    {
        Remaining--;
        if (Remaining > 0)
            return;
        Remaining = 0;
        SceneObject.SetActive(false);
    }
}
