using CurrencySystem;
using CustomEvents;
using GlobalEventSystem;
using Platform;
using UI;
using Utils;

namespace Services;

/// The battle chest of the current level: shown at level begin by its probability, offered for lockpicks when the
/// hero walks into it, and opened by springing its reward out as a dropped item. Created when the first chest model
/// registers.
public sealed class BattleChestController
{
    private BattleChestController() => Init();

    public static BattleChestController Instance => ProcessService<BattleChestController>.Get(() => new BattleChestController());

    /// Whether an existing controller of the current run is listening (models create it when they register).
    public static BattleChestController? Existing => ProcessService<BattleChestController>.Peek();

    public BattleChestTemplate? CurrentTemplate { get; private set; }
    public BattleChestModel? CurrentModel { get; private set; }

    /// Draws a uniform float in [0, 1]; the world's generator unless replaced.
    public Func<float> AppearRoll { get; set; } = () => World.Current?.Random.Value ?? 1f;

    public void Init()
    {
        GlobalEventSystem<LevelBeginEvent>.EventHappened -= OnLevelBegin;
        GlobalEventSystem<LevelBeginEvent>.EventHappened += OnLevelBegin;
    }

    public void RegisterChestModel(BattleChestModel model)
    {
        CurrentModel = model;
        model.SceneObject.SetActive(false);
    }

    public void OnLevelBegin(LevelBeginEvent levelBegin)
    {
        if (levelBegin.LoadedNode.BattleChestId != 0)
        {
            TrySetChest(StaticGameData.Instance.GetBattleChest(levelBegin.LoadedNode.BattleChestId));
            return;
        }
        if (CurrentModel is not null && !CurrentModel.IsDestroyed)
            CurrentModel.SceneObject.SetActive(false);
        CurrentModel = null;
        CurrentTemplate = null;
    }

    public void TrySetChest(BattleChestTemplate template)
    {
        CurrentTemplate = template;
        if (CurrentModel is null || CurrentModel.IsDestroyed || !(AppearRoll() < template.AppearProbability))
            return;
        CurrentModel.ResetChest();
        CurrentModel.SceneObject.SetActive(true);
        EconomyDialogs.Of(CurrentModel.World).ShowBattleMessage(Utilities.GetTranslation("BattleChestSpawned"), UiResources.GetStatusColor(ItemStatus.UNIQUE, 1f), 2f);
    }

    public void ChestTriggered(BattleChestModel model)
    {
        CurrentModel = model;
        if (CurrentTemplate is not null)
            EconomyDialogs.Of(model.World).OpenBattleChestWindow(CurrentTemplate.Id);
    }

    /// The window's open button: pays the lockpicks (or offers the rest for crystals) and opens the chest.
    public void TryPayAndOpen(Action? onPaid = null)
    {
        if (CurrentTemplate is null)
            return;
        var currencies = ObjectsProvider<CurrencyManager>.Get() ?? throw new InvalidOperationException("No currency manager");
        currencies.PayMoney(CurrentTemplate.LockpicksRequired, CurrencyType.Lockpicks, () =>
        {
            onPaid?.Invoke();
            TryOpenChest();
        }, isBattle: true);
    }

    public void TryOpenChest()
    {
        if (CurrentTemplate is null)
            return;
        ChestOpenSucceed(ChestDraw.OpenChest(CurrentTemplate.Rewards, CurrentTemplate.TotalWeight));
    }

    public void ChestOpenSucceed(ChestItem reward) => CurrentModel?.PlayOpening(reward);
}
