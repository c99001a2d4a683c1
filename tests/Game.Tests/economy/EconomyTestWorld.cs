using CurrencySystem;
using Services;
using Utils;
using Utils.Persistence;

namespace Game.Tests.Economy;

/// A game test world with a currency manager whose amounts are set by the test.
internal sealed class EconomyTestWorld : IDisposable
{
    private EconomyTestWorld(GameTestWorld test, CurrencyManager currencies, MemoryCurrencyStore store, RecordingDialogs dialogs)
    {
        Test = test;
        Currencies = currencies;
        Store = store;
        Dialogs = dialogs;
    }

    public GameTestWorld Test { get; }
    public CurrencyManager Currencies { get; }
    public MemoryCurrencyStore Store { get; }
    public RecordingDialogs Dialogs { get; }

    public static EconomyTestWorld Create(bool failOnErrorLog = true, int seed = 1, string? userDirectory = null)
    {
        var test = GameTestWorld.Create(seed, userDirectory, failOnErrorLog: failOnErrorLog);
        var currencies = test.Create("Currencies").AddComponent<CurrencyManager>();
        var store = new MemoryCurrencyStore();
        var dialogs = new RecordingDialogs();
        currencies.Store = store;
        test.World.Services.Set<IEconomyDialogs>(dialogs);
        test.Step();
        return new EconomyTestWorld(test, currencies, store, dialogs);
    }

    /// Loads the save record (a new one gets the starting kit: weapon 1, shield 1, abilities 1 to 3), the catalogue
    /// and the profile, with the amounts kept in the record.
    public EconomyTestWorld WithProfile()
    {
        StaticGameData.Instance.SetupStaticData(Test.World.Resources);
        DataStorage.Instance.Load(null);
        Test.Step();
        Currencies.Store = new SaveRecordCurrencyStore();
        Currencies.Init();
        PlayerService.Instance.Init();
        return this;
    }

    public PlayerService Player => PlayerService.Instance;
    public StaticGameData Data => StaticGameData.Instance;
    public PlayerData Record => DataStorage.Instance.Data!;

    /// Sets the amounts through the store and reloads them, as a save record would.
    public void SetAmounts(params (CurrencyType Type, int Amount)[] amounts)
    {
        var all = Enum.GetValues<CurrencyType>().ToDictionary(t => t, _ => 0);
        foreach (var (type, amount) in amounts)
            all[type] = amount;
        Currencies.Store.Save(all);
        Currencies.Init();
    }

    public void Dispose() => Test.Dispose();
}
