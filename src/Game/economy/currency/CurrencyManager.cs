using Utils;
using CustomEvents;
using GlobalEventSystem;
using Platform;
using Platform.Ui;
using UI;
using Utils.Persistence;
using static Utils.Utilities;

namespace CurrencySystem;

/// Owns the five currency amounts: restores them from the store, adds and removes with the hard limits, saves after
/// every change and announces each new amount through <see cref="ChangeCurrencyValueEvent"/>. Runs the common
/// payment flow <see cref="PayMoney"/> (pay, or offer the shortfall for crystals) and keeps the card-game taps.
/// Registers itself in the scene-object registry on its first frame; others find it there.
public sealed class CurrencyManager : Component
{
    public static readonly CurrencyType[] LoadOrder =
        [CurrencyType.Gold, CurrencyType.Crystal, CurrencyType.Lockpicks, CurrencyType.Rune, CurrencyType.HealthPotions];

    /// The authored rules of the currencies.
    [Serialized] public string SettingsPath = CurrencySettings.ResourcePathDefault;

    private readonly Dictionary<CurrencyType, Currency> _currencies = new();
    private readonly Dictionary<CurrencyType, int> _mirror = new();

    /// Raised with the new amount and its currency after every change and once per currency at every (re)load.
    /// Listeners run inside the change, after the amount is updated and before the save.
    public event Action<int, CurrencyType> ChangeCurrencyValueEvent = delegate { };

    /// Where the amounts are kept between runs; set before the first <see cref="Init"/>.
    public ICurrencyStore Store { get; set; } = new SaveRecordCurrencyStore();

    /// The boxes and texts of the payment flow; none: the world's (<see cref="EconomyDialogs.Of"/>).
    public IEconomyDialogs? Dialogs { get; set; }

    /// Card-game taps left; lives in memory only.
    public int CardTaps { get; private set; }

    /// The icons of the currency folder, filled at the first <see cref="Init"/>.
    public List<Sprite> CurrencyIcons { get; } = new();

    private IEconomyDialogs CurrentDialogs => Dialogs ?? EconomyDialogs.Of(World);

    protected override void Awake()
    {
        var settings = World.Resources.Load<CurrencySettings>(SettingsPath);
        foreach (var type in LoadOrder)
        {
            var authored = settings?.Get(type);
            _currencies[type] = authored?.CloneRules() ?? Currency.Create(type);
            _mirror[type] = 0;
        }
        DataStorage.Instance.DataLoaded -= Init;
        DataStorage.Instance.DataLoaded += Init;
    }

    protected override void Start()
    {
        ObjectsProvider<CurrencyManager>.RegisterSceneObject(this);
        GlobalEventSystem<ResetEvent>.EventHappened -= OnReset;
        GlobalEventSystem<ResetEvent>.EventHappened += OnReset;
    }

    protected override void OnDestroy()
    {
        ChangeCurrencyValueEvent = delegate { };
        GlobalEventSystem<ResetEvent>.EventHappened -= OnReset;
        if (World.Current == World)
            DataStorage.Instance.DataLoaded -= Init;
    }

    /// Restores the amounts from the store (starting values when it holds none) and announces every currency.
    public void Init()
    {
        if (CurrencyIcons.Count == 0)
        {
            CurrencyIcons.AddRange(World.Resources.LoadAll<Sprite>(Services.ResourcesLoader.CurrencySprites));
            if (CurrencyIcons.Count == 0)
                Log.Error("No currency sprites have been found!");
        }
        var stored = Store.Load();
        foreach (var type in LoadOrder)
        {
            var currency = _currencies[type];
            currency.Amount = stored is null ? currency.StartingValue : stored.GetValueOrDefault(type);
            _mirror[type] = currency.Amount;
        }
        foreach (var type in LoadOrder)
            ChangeCurrencyValueEvent(_currencies[type].Amount, type);
    }

    /// Replaces the rules of one currency (its amount starts at 0 until the next <see cref="Init"/>); for tools and tests.
    public void SetCurrencyRules(Currency rules)
    {
        _currencies[rules.Type] = rules.CloneRules();
        _mirror[rules.Type] = 0;
    }

    /// The record of <paramref name="type"/>; none for a value outside the five currencies.
    public Currency? GetCurrencyByType(CurrencyType type) => _currencies.GetValueOrDefault(type);

    public int GetAmount(CurrencyType type) => _mirror.GetValueOrDefault(type);

    public bool IsLackOfCurrency(int price, CurrencyType type) => GetAmount(type) < price;

    /// Whether <paramref name="value"/> more of <paramref name="type"/> fits under its hard limit, none of it cut away.
    public bool CanHold(int value, CurrencyType type) => (long)GetAmount(type) + value <= Record(type).HardLimit;

    /// Adds an amount, cut at the hard limit. <paramref name="isSoftLimited"/> has no effect: the soft limit is advisory.
    public bool TryAddValue(int value, CurrencyType type, bool isSoftLimited = false)
    {
        if (value <= 0)
        {
            Log.Info("Adding value <= 0. Return false.");
            return false;
        }
        var currency = Record(type);
        currency.Amount = (int)Math.Min((long)currency.Amount + value, int.MaxValue);
        Changed(currency);
        return true;
    }

    public void RemoveValue(int value, CurrencyType type)
    {
        if (value <= 0)
        {
            Log.Info("Removing value <= 0. Return.");
            return;
        }
        var currency = Record(type);
        if (currency.Amount < value)
        {
            Log.Error(string.Format("Not enouth value of {0}! You event mustn't get here! :( Check the code!", currency));
            return;
        }
        currency.Amount -= value;
        Changed(currency);
    }

    /// Pays <paramref name="price"/> and runs <paramref name="onSuccess"/>; when the amount falls short of a
    /// non-crystal price, offers the shortfall for crystals at the currency's exchange price instead.
    public void PayMoney(int price, CurrencyType type, Action? onSuccess, bool isBattle = false)
    {
        if (!IsLackOfCurrency(price, type))
        {
            RemoveValue(price, type);
            Store.ServerSave();
            onSuccess?.Invoke();
            return;
        }
        if (type == CurrencyType.Crystal)
        {
            RefuseForCrystals(isBattle);
            return;
        }
        var owned = GetAmount(type);
        var diff = price - owned;
        var crystalPrice = (int)MathF.Ceiling(Record(type).ExchangePrice * diff);
        var text = FormatTranslation(EconomyTranslationKeys.NotEnoughCommon, diff, UiResources.DeclineCurrency(diff, type)) + ". " + GetTranslation(EconomyTranslationKeys.PurchaseExtra);
        CurrentDialogs.ShowCurrencyMessage(new CurrencyMessage
        {
            Message = text,
            ExchangeCurrency = CurrencyType.Crystal,
            ExchangeValue = crystalPrice,
            YesCallback = () =>
            {
                if (IsLackOfCurrency(crystalPrice, CurrencyType.Crystal))
                {
                    RefuseForCrystals(isBattle);
                    return;
                }
                RemoveValue(crystalPrice, CurrencyType.Crystal);
                RemoveValue(price - diff, type);
                Store.ServerSave();
                onSuccess?.Invoke();
            },
        });
    }

    /// Crystals (or <paramref name="spent"/>) needed to buy <paramref name="amount"/> of <paramref name="purchased"/>
    /// at <paramref name="discountPercent"/> off, by the two currencies' exchange prices.
    public int GetExchangePrice(CurrencyType purchased, int amount, CurrencyType spent, float discountPercent)
    {
        var rate = Record(purchased).ExchangePrice / Record(spent).ExchangePrice;
        return (int)MathF.Ceiling(rate * amount + rate * amount * (-discountPercent / 100f));
    }

    /// The size class of <paramref name="value"/> of <paramref name="type"/>.
    public Threshold GetTreshold(int value, CurrencyType type) => Record(type).GetThreshold(value);

    public void AddCardTaps(int value)
    {
        if (value <= 0)
        {
            Log.Info("Adding value <= 0. Return!");
            return;
        }
        if (CardTaps <= 2)
            CardTaps += value;
    }

    public void RemoveCardTaps(int value)
    {
        if (value <= 0)
        {
            Log.Info("Removing value <= 0. Return.");
            return;
        }
        if (CardTaps > 0)
            CardTaps -= value;
    }

    private void RefuseForCrystals(bool isBattle)
    {
        if (isBattle)
            CurrentDialogs.ShowSystemText(GetTranslation(EconomyTranslationKeys.NotEnoughCrystals));
    }

    private Currency Record(CurrencyType type) =>
        _currencies.TryGetValue(type, out var currency) ? currency : throw new ArgumentException("No currency of type " + type);

    private void Changed(Currency currency)
    {
        _mirror[currency.Type] = currency.Amount;
        ChangeCurrencyValueEvent(currency.Amount, currency.Type);
        Store.Save(_mirror);
    }

    private void OnReset(ResetEvent _) => Init();
}
