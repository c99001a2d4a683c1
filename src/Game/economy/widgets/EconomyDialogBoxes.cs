using System.Collections;
using CurrencySystem;
using Platform;
using Platform.Ui;

namespace Services;

/// The economy's boxes on a canvas: the currency offer, the reward list, the battle-chest offer and short floating
/// texts, made from authored prefabs the first time each is needed. Registers itself as the world's
/// <see cref="IEconomyDialogs"/> while it lives, so the economy shows real boxes until the game's UI facade takes over.
public sealed class EconomyDialogBoxes : Component, IEconomyDialogs
{
    public Prefab? CurrencyOfferBoxPrefab;
    public Prefab? RewardListBoxPrefab;
    public Prefab? BattleChestWindowPrefab;
    /// A text shown for a moment (floating texts and battle messages).
    public Text? FlashText;

    private CurrencyOfferBox? _currencyBox;
    private RewardListBox? _rewardBox;
    private BattleChestWindow? _battleChestWindow;
    private Routine? _flash;

    protected override void Awake() => World.Services.Set<IEconomyDialogs>(this);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(World.Services.Get<IEconomyDialogs>(), this))
            World.Services.Set<IEconomyDialogs>(new LoggingEconomyDialogs(Log));
    }

    public void ShowCurrencyMessage(CurrencyMessage message) => Box(ref _currencyBox, CurrencyOfferBoxPrefab)?.Show(message);

    public void ShowRewardMessage(RewardMessage message)
    {
        var box = Box(ref _rewardBox, RewardListBoxPrefab);
        if (box is null)
            message.CloseMessageBoxCallback?.Invoke();
        else
            box.Show(message);
    }

    public void OpenBattleChestWindow(int battleChestId) => Box(ref _battleChestWindow, BattleChestWindowPrefab)?.Show(new BattleChestWindowArgs(battleChestId));

    public void ShowSystemText(string text) => Flash(text, Color.White, 2f);

    public void ShowFloatingText(string text, Color color, float duration) => Flash(text, color, duration);

    public void ShowBattleMessage(string text, Color color, float duration) => Flash(text, color, duration);

    private T? Box<T>(ref T? box, Prefab? prefab) where T : Component
    {
        if (box is not null && !box.IsDestroyed)
            return box;
        if (prefab is null)
            return null;
        box = World.Instantiate(prefab, Transform).GetComponent<T>();
        return box;
    }

    private void Flash(string text, Color color, float duration)
    {
        if (FlashText is null)
            return;
        if (_flash is not null)
            StopRoutine(_flash);
        _flash = StartRoutine(ShowFor(text, color, duration));
    }

    private IEnumerator ShowFor(string text, Color color, float duration)
    {
        FlashText!.Content = text;
        FlashText.Color = color;
        FlashText.SceneObject.SetActive(true);
        yield return new WaitForSecondsRealtime(duration);
        FlashText.SceneObject.SetActive(false);
        _flash = null;
    }
}
