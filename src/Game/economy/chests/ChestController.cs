using CurrencySystem;
using UI;
using Utils;
using Utils.Persistence;

namespace Services;

/// The lobby's chests: the daily chest, ready a fixed time after it was last opened, and chests bought for crystals,
/// held only until they are opened (at once). Initialised by the data-loading sequence after the counters.
public sealed class ChestController : IStartupService
{
    public const string DAILY_CHEST_NAME = StaticGameData.DailyChestName;

    private readonly List<ChestProfile> _heldChests = new();
    private ChestTemplate? _dailyChest;
    private CurrencyManager? _currencyManager;
    private bool _isInitialized;

    public static ChestController Instance => ProcessService<ChestController>.Get(() => new ChestController());

    public bool IsInitialized => _isInitialized;

    /// Rebuilt from the daily-chest counter; never stored on its own.
    public ChestProfile DailyChestProfile { get; private set; } = new();

    public IReadOnlyList<ChestProfile> HeldChests => _heldChests;

    public event Action<ChestItem> ChestOpened = delegate { };

    public Func<long> Now { get; set; } = () => ServerUtcTime.Seconds;

    public void Init()
    {
        _currencyManager = ObjectsProvider<CurrencyManager>.Get();
        _dailyChest = StaticGameData.Instance.GetDailyChest();
        UpdateDailyChestData();
        _isInitialized = true;
    }

    public void UpdateDailyChestData()
    {
        var daily = _dailyChest ?? StaticGameData.Instance.GetDailyChest();
        DailyChestProfile = new ChestProfile
        {
            Id = daily.Id,
            OpenDateStamp = CounterService.Instance.GetCounter(CounterType.DailyChest).FirstUseStamp + daily.OpenTime,
        };
    }

    public ChestState GetState(ChestProfile profile) => profile.GetState(Now());

    public bool HasChest(int id) => id == DailyChestProfile.Id || _heldChests.Exists(c => c.Id == id);

    public ChestProfile GetChest(int id)
    {
        if (id == DailyChestProfile.Id)
            return DailyChestProfile;
        return _heldChests.Find(c => c.Id == id) ?? throw new KeyNotFoundException("No chest profile with id " + id);
    }

    /// A bought chest: its stamp is the template's opening time taken as an absolute time, so it is ready at once.
    public void AddChest(int id)
    {
        var template = StaticGameData.Instance.GetChest(id);
        _heldChests.Add(new ChestProfile { Id = template.Id, OpenDateStamp = template.OpenTime });
    }

    public void RemoveChest(int id) => _heldChests.Remove(GetChest(id));

    /// Pays the chest's crystals (or offers nothing when they lack); on success the chest is held and <paramref name="onSuccess"/> runs.
    public void PurchaseChest(int id, Action? onSuccess)
    {
        var template = StaticGameData.Instance.GetChest(id);
        var currencies = _currencyManager ?? ObjectsProvider<CurrencyManager>.Get() ?? throw new InvalidOperationException("No currency manager");
        currencies.PayMoney(template.PurchasePrice, CurrencyType.Crystal, () =>
        {
            AddChest(id);
            onSuccess?.Invoke();
        });
    }

    public void TryOpenChest(int id)
    {
        if (id == DailyChestProfile.Id)
        {
            OpenDailyChest();
            return;
        }
        var held = GetChest(id);
        if (GetState(held) == ChestState.OnTimer)
            return;
        OpenChest(StaticGameData.Instance.GetChest(id), out var reward);
        RemoveChest(id);
        ChestOpenSucceed(reward);
    }

    /// Opens the daily chest when ready: the draw comes first, so a broken chest is not consumed; the wait then
    /// starts again from this moment.
    public void OpenDailyChest()
    {
        if (GetState(DailyChestProfile) != ChestState.ReadyToOpen)
            return;
        var counters = CounterService.Instance;
        counters.TryResetCounter(CounterType.DailyChest);
        OpenChest(_dailyChest ?? StaticGameData.Instance.GetDailyChest(), out var reward);
        counters.IncreaseCounter(CounterType.DailyChest);
        UpdateDailyChestData();
        ChestOpenSucceed(reward);
    }

    public void OpenChest(ChestTemplate template, out ChestItem reward) => reward = ChestDraw.OpenChest(template.Rewards, template.TotalWeight);

    public void ChestOpenSucceed(ChestItem reward)
    {
        RewardService.Instance.PostReward(new GameItemContainer([reward]), false, null, "");
        ChestOpened(reward);
    }

    /// The chest that opens soonest; of equal stamps the last held one.
    public ChestProfile GetMinimumTimeChest()
    {
        var best = DailyChestProfile;
        foreach (var held in _heldChests)
            if (held.OpenDateStamp <= best.OpenDateStamp)
                best = held;
        return best;
    }
}
