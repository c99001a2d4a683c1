using UI;
using System.Collections;
using CurrencySystem;
using Platform;
using Platform.Ui;
using Utils;
using Utils.Persistence;

namespace Services;

/// The lobby's chest window: the chest's possible rewards, which buttons it offers (buy, open, other chests), and the
/// opening sequence that shows the reward coming out of the chest model. It appears behind a short fade through
/// black; while a chest opens the back key is blocked, until the reward is shown.
public sealed class ChestWindow : BaseWindow
{
    public const float FadeSeconds = 0.5f;

    public ChestGraphicsController? Display;
    public SceneObject? PriceButton;
    public PriceButtonText? PriceText;
    public SceneObject? OpenButton;
    public SceneObject? OtherChestsButton;
    public SceneObject? RewardList;
    /// One line per possible reward (a <see cref="UiRewardLine"/>, or an object with an image and a text).
    public SceneObject? LineTemplate;
    public Transform? Lines;
    public SceneObject? RewardPanel;
    public Text? RewardName;
    public Text? ChestName;
    public AudioClip? OpeningSound;

    private readonly RewardLineList _lines = new();
    private ChestTransferArgs? _args;
    private ChestProfile? _profile;
    private ChestItem? _reward;
    private bool _isBuying;

    public ChestProfile? Profile => _profile;
    public bool IsOpening { get; private set; }
    public IReadOnlyList<UiRewardLine> RewardLines => _lines.Lines;

    /// A reward line was chosen: the item panel shows it, without comparison with what is worn.
    public event Action<GameItem> RewardSelected = delegate { };

    /// The button for other chests was pressed and the window has closed: the chest shop opens.
    public event Action ChestShopRequested = delegate { };

    public override void SetTransferArgs(ITransferArgs args) => _args = args as ChestTransferArgs ?? _args;

    public override void ActivateSequence()
    {
        SceneObject.SetActive(true);
        StopAllRoutines();
        StartRoutine(Appear());
    }

    // The window and the chest close-up come up behind black: the picture darkens, they appear, it clears.
    private IEnumerator Appear()
    {
        var group = GetComponent<CanvasGroup>();
        if (group is not null)
            group.Alpha = 0f;
        UIManager.Instance.FadeIn(FadeSeconds);
        yield return new WaitForSeconds(FadeSeconds);
        if (group is not null)
            group.Alpha = 1f;
        ObjectsProvider<LobbyEffectController>.Get()?.SetToChestScreen();
        if (_args is not null)
            Activate(_args);
        UIManager.Instance.FadeOut(FadeSeconds);
    }

    /// Shows <paramref name="args"/>' chest, or the held one of that chest.
    public void Activate(ChestTransferArgs args)
    {
        _args = args;
        SceneObject.SetActive(true);
        var chests = ChestController.Instance;
        _profile = chests.HasChest(args.ChestProfile.Id) ? chests.GetChest(args.ChestProfile.Id) : args.ChestProfile;
        var held = chests.HasChest(_profile.Id);
        var state = chests.GetState(_profile);
        var template = StaticGameData.Instance.GetChest(_profile.Id);
        Display ??= ObjectsProvider<ChestGraphicsController>.Get();
        if (Display is not null)
        {
            Display.AutoUpdate = false;
            Display.Show(_profile);
        }
        if (ChestName is not null)
            ChestName.Content = UiResources.GetStatusColorString(template.Status, Utilities.GetTranslation("Chests/" + template.Name));
        RewardList?.SetActive(true);
        if (LineTemplate is not null)
            _lines.Show(LineTemplate, Lines, template.Rewards, OnLineSelected);
        RewardPanel?.SetActive(false);
        PriceButton?.SetActive(!held);
        if (!held)
            PriceText?.SetPrice(template.PurchasePrice, CurrencyType.Crystal);
        OpenButton?.SetActive(held && state != ChestState.OnTimer);
        OtherChestsButton?.SetActive(held && state == ChestState.OnTimer);
        SelectFirstShown(OpenButton, PriceButton, OtherChestsButton);
    }

    /// The open button: the reward is granted at once, then the model plays the opening.
    public void Open()
    {
        if (_profile is null || IsOpening)
            return;
        OpenButton?.SetActive(false);
        RewardList?.SetActive(false);
        var chests = ChestController.Instance;
        _reward = null;
        chests.ChestOpened -= OnChestOpened;
        chests.ChestOpened += OnChestOpened;
        chests.TryOpenChest(_profile.Id);
        if (_reward is null)
        {
            chests.ChestOpened -= OnChestOpened;
            Activate(new ChestTransferArgs(_profile));
            return;
        }
        StartRoutine(OpeningSequence(_reward));
    }

    /// The price button: buys the chest, then opens it straight away. A refused payment brings the button back.
    public void Buy()
    {
        if (_profile is null || _isBuying || IsOpening)
            return;
        _isBuying = true;
        PriceButton?.SetActive(false);
        var id = _profile.Id;
        var paid = false;
        ChestController.Instance.PurchaseChest(id, () =>
        {
            paid = true;
            _profile = ChestController.Instance.GetChest(id);
            Open();
        });
        _isBuying = false;
        if (!paid)
            PriceButton?.SetActive(true);
    }

    /// Back from the reward panel: the window shows the chest again as on activation.
    public void BackFromReward()
    {
        if (_profile is not null && !IsOpening)
            Activate(new ChestTransferArgs(_profile));
    }

    /// The button for other chests: the window closes and the chest shop opens.
    public void ShowOtherChests()
    {
        UIManager.Instance.CloseCurrentWindow();
        if (SceneObject.ActiveSelf)
            Close();
        ChestShopRequested();
        UIManager.Instance.OpenScreen<EquipmentShopScreen>(new ShopScreenArgs(ShopTab.Chests), false);
    }

    /// The close button.
    public void OnClose() => UIManager.Instance.CloseCurrentWindow();

    public override void DeactivateSequence() => Close();

    /// Closes the window: the display follows the chests by itself again and the backdrop goes back.
    public void Close()
    {
        StopAllRoutines();
        ChestController.Instance.ChestOpened -= OnChestOpened;
        if (IsOpening)
            UIManager.Instance.BlockReturnBackButton(false);
        IsOpening = false;
        if (Display is not null)
        {
            Display.AutoUpdate = true;
            if (ChestController.Instance.IsInitialized)
                Display.ShowMinimumTimeChest();
        }
        if (SceneObject.ActiveSelf)
            ObjectsProvider<LobbyEffectController>.Get()?.SetToPrevious();
        SceneObject.SetActive(false);
    }

    private void OnLineSelected(GameItem item)
    {
        RewardSelected(item);
        var line = _lines.Lines.FirstOrDefault(l => l.Item == item);
        var at = line?.GetComponent<RectTransform>()?.ScreenRect.Center ?? System.Numerics.Vector2.Zero;
        UIManager.Instance.ShowPopup<ItemInfoPopup>(new ItemPopupArgs(at, item, false));
    }

    private void OnChestOpened(ChestItem reward)
    {
        ChestController.Instance.ChestOpened -= OnChestOpened;
        _reward = reward;
        if (RewardName is not null)
            RewardName.Content = UiResources.GetGameItemName(reward, StaticGameData.Instance, true);
    }

    private IEnumerator OpeningSequence(ChestItem reward)
    {
        IsOpening = true;
        UIManager.Instance.BlockReturnBackButton(true);
        ObjectsProvider<LobbyEffectController>.Get()?.SetToOpeningChest();
        ObjectsProvider<AudioManager>.Get()?.PlayGlobalSound(OpeningSound);
        yield return new WaitForSeconds(1f);
        Display?.Shown?.PlayOpening(ResourcesLoader.Instance.GetGameItemModel(reward, StaticGameData.Instance));
        yield return new WaitForSeconds(1f);
        RewardPanel?.SetActive(true);
        IsOpening = false;
        // The reward is out: the back key may close the window again.
        UIManager.Instance.BlockReturnBackButton(false);
        SelectFirstShown(RewardPanel);
    }

    private void SelectFirstShown(params SceneObject?[] candidates)
    {
        foreach (var candidate in candidates)
            if (candidate is { ActiveInHierarchy: true } && candidate.GetComponentInChildren<Button>() is { } button)
            {
                UiSystem.Install(World).Select(button);
                return;
            }
    }
}
