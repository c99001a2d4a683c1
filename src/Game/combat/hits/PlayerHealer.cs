/*
 * Awake takes the potion count from the currency manager, or from a fixed allowance when there is
 * none, and Update spends it when the button is released. With a manager, the manager owns the
 * count and _potions is a copy refreshed by its change event; without one, _potions is the count
 * itself. Both the direct drink and the confirmed purchase end in Heal.
 */
using CurrencySystem;
using Platform;
using UI;
using Utils;

namespace CharacterPrefs;

/// The health potion: releasing "Potion" drinks one (with its cooldown), or offers to buy one for a crystal.
public sealed class PlayerHealer : Component
{
    public const string PotionButton = "Potion";
    public const string PurchaseTextKey = CombatTranslationKeys.PurchaseHealthPotions;
    private static readonly int PotionId = CooldownManager.IdOf("Potion");

    public float CooldownTime = 10f;
    /// Fraction of the maximum health one potion restores.
    public float HealingAmount = 50f;
    /// Potions of a hero without a currency manager (the training ground).
    public int PotionsWithoutCurrencyManager = 3;

    private Health? _health;
    private CurrencyManager? _currencies;
    private int _potions;

    public int Potions => _potions;

    protected override void Awake()
    {
        _health = SceneObject.GetComponent<Health>();
        _currencies = ObjectsProvider<CurrencyManager>.Get();
        if (_currencies is null)
        {
            _potions = PotionsWithoutCurrencyManager;
            return;
        }
        _potions = _currencies.GetAmount(CurrencyType.HealthPotions);
        _currencies.ChangeCurrencyValueEvent -= OnCurrencyChanged;
        _currencies.ChangeCurrencyValueEvent += OnCurrencyChanged;
    }

    protected override void OnDestroy()
    {
        // The manager can be destroyed before this component, so it is checked before
        // unsubscribing.
        if (_currencies is not null && !_currencies.IsDestroyed)
            _currencies.ChangeCurrencyValueEvent -= OnCurrencyChanged;
    }

    protected override void Update()
    {
        // The cooldown blocks the purchase offer as well as the drink, because both lie below this
        // test.
        if (!this.Input.GetButtonUp(PotionButton) || SceneObject.Layer == Layers.Dead || CooldownManager.IsOnCooldown(PotionId))
            return;
        if (_potions > 0)
        {
            Heal();
            return;
        }
        if (_currencies is null)
            return;
        (_currencies.Dialogs ?? EconomyDialogs.Of(World)).ShowCurrencyMessage(new CurrencyMessage
        {
            Message = Utilities.GetTranslation(PurchaseTextKey),
            ExchangeCurrency = CurrencyType.Crystal,
            ExchangeValue = 1,
            YesCallback = () => _currencies.PayMoney(1, CurrencyType.Crystal, () =>
            {
                // Heal takes one potion from the manager, so the bought one is added first: one
                // in, one out.
                _currencies.TryAddValue(1, CurrencyType.HealthPotions);
                Heal();
            }, isBattle: true),
        });
    }

    /// Drinks one potion: starts the "Potion" cooldown, heals by <see cref="HealingAmount"/> of the maximum.
    public void Heal()
    {
        CooldownManager.SetCooldown(CooldownTime, PotionId);
        _health?.RestoreHealth(HealingAmount, inPercent: true, withEffect: true);
        // Only the manager's amount is changed here; _potions follows through OnCurrencyChanged.
        // Without a manager the local count drops directly, for example from 3 to 2.
        if (_currencies is not null)
            _currencies.RemoveValue(1, CurrencyType.HealthPotions);
        else
            _potions--;
    }

    private void OnCurrencyChanged(int value, CurrencyType type)
    {
        if (type == CurrencyType.HealthPotions)
            _potions = _currencies?.GetAmount(CurrencyType.HealthPotions) ?? value;
    }
}
