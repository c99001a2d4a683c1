/*
 * Pays out one pickup and reports it to its group. Init sets the group, currency and amount; the
 * first player collider to enter then triggers the effect, the floating text, the payment and the
 * group's count, in that order, and the object is switched off.
 */
using CurrencySystem;
using Platform;
using UI;
using Utils;

namespace Services;

/// One coin pickup of a level: taken once when the hero's collider enters its trigger volume.
public sealed class CurrencyPickupItem : Component, ITriggerListener
{
    private PickupItemManager? _group;

    public CurrencyType Currency { get; private set; } = CurrencyType.Gold;
    public int Amount { get; private set; }
    public bool Triggered { get; private set; }

    /// <summary>
    /// Clears the taken mark for another use, but does not switch the object back on.
    /// </summary>
    public void Init(PickupItemManager group, CurrencyType currency, int amount)
    {
        _group = group;
        Currency = currency;
        Amount = amount;
        Triggered = false;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (Triggered || !other.SceneObject.CompareTag(DroppedElement.PlayerTag))
            return;
        // Set before anything else so that a second player collider entering cannot collect the
        // amount again.
        Triggered = true;
        // The effect is optional; the payment below does not depend on it.
        if (_group?.Effect is { } effect && Pool.Instance is not null)
        {
            var shown = Pool.CreateInstance(effect, _group.EffectDuration);
            shown.Transform.Position = Transform.Position;
            shown.GetComponent<AudioSource>()?.Play();
        }
        EconomyDialogs.Of(World).ShowFloatingText("+" + Amount + " " + UiResources.DeclineCurrency(Amount, Currency), UiResources.GetCurrencyColor(Currency), 1f);
        ObjectsProvider<CurrencyManager>.Get()?.TryAddValue(Amount, Currency);
        _group?.PickupTaken();
        SceneObject.SetActive(false);
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
    }
}
