using CurrencySystem;
using Utils;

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

    public static EconomyTestWorld Create(bool failOnErrorLog = true, int seed = 1)
    {
        var test = GameTestWorld.Create(seed, failOnErrorLog: failOnErrorLog);
        CurrencyManager.IconLoader = _ => [new Platform.TextAsset()];
        var currencies = test.Create("Currencies").AddComponent<CurrencyManager>();
        var store = new MemoryCurrencyStore();
        var dialogs = new RecordingDialogs();
        currencies.Store = store;
        currencies.Dialogs = dialogs;
        test.Step();
        return new EconomyTestWorld(test, currencies, store, dialogs);
    }

    /// Sets the amounts through the store and reloads them, as a save record would.
    public void SetAmounts(params (CurrencyType Type, int Amount)[] amounts)
    {
        Store.Amounts = Enum.GetValues<CurrencyType>().ToDictionary(t => t, _ => 0);
        foreach (var (type, amount) in amounts)
            Store.Amounts[type] = amount;
        Currencies.Init();
    }

    public void Dispose() => Test.Dispose();
}
