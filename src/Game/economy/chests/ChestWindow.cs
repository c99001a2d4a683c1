using UI;
using System.Collections;
using CurrencySystem;
using Platform;
using Platform.Ui;
using Utils;
using Utils.Persistence;

namespace Services;

/// The lobby's chest window: the chest's possible rewards, which buttons it offers (buy, open, other chests), and the
/// opening sequence that shows the reward coming out of the chest model.
public sealed class ChestWindow : Component
{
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

    private readonly RewardLineList _lines = new();
    private ChestProfile? _profile;
    private ChestItem? _reward;

    public ChestProfile? Profile => _profile;
    public bool IsOpening { get; private set; }
    public IReadOnlyList<UiRewardLine> RewardLines => _lines.Lines;

    /// A reward line was chosen: the item panel shows it, without comparison with what is worn.
    public event Action<GameItem> RewardSelected = delegate { };

    /// The button for other chests was pressed and the window has closed: the chest shop opens.
    public event Action ChestShopRequested = delegate { };

    /// Shows <paramref name="args"/>' chest, or the held one of that chest.
    public void Activate(ChestTransferArgs args)
    {
        var chests = ChestController.Instance;
        _profile = chests.HasChest(args.ChestProfile.Id) ? chests.GetChest(args.ChestProfile.Id) : args.ChestProfile;
        var held = chests.HasChest(_profile.Id);
        var state = chests.GetState(_profile);
        if (Display is not null)
        {
            Display.AutoUpdate = false;
            Display.Show(_profile);
        }
        RewardList?.SetActive(true);
        if (LineTemplate is not null)
            _lines.Show(LineTemplate, Lines, StaticGameData.Instance.GetChest(_profile.Id).Rewards, item => RewardSelected(item));
        RewardPanel?.SetActive(false);
        PriceButton?.SetActive(!held);
        if (!held)
            PriceText?.SetPrice(StaticGameData.Instance.GetChest(_profile.Id).PurchasePrice, CurrencyType.Crystal);
        OpenButton?.SetActive(held && state != ChestState.OnTimer);
        OtherChestsButton?.SetActive(held && state == ChestState.OnTimer);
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

    /// The price button: buys the chest, then opens it straight away.
    public void Buy()
    {
        if (_profile is null)
            return;
        PriceButton?.SetActive(false);
        var id = _profile.Id;
        ChestController.Instance.PurchaseChest(id, () =>
        {
            _profile = ChestController.Instance.GetChest(id);
            Open();
        });
    }

    /// Back from the reward panel: the window shows the chest again as on activation.
    public void BackFromReward()
    {
        if (_profile is not null && !IsOpening)
            Activate(new ChestTransferArgs(_profile));
    }

    /// The button for other chests: the window closes and the chest shop is asked for.
    public void ShowOtherChests()
    {
        Close();
        ChestShopRequested();
    }

    /// Closes the window: the display follows the chests by itself again.
    public void Close()
    {
        StopAllRoutines();
        ChestController.Instance.ChestOpened -= OnChestOpened;
        IsOpening = false;
        if (Display is not null)
        {
            Display.AutoUpdate = true;
            Display.ShowMinimumTimeChest();
        }
        SceneObject.SetActive(false);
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
        yield return new WaitForSeconds(1f);
        Display?.Shown?.PlayOpening(ResourcesLoader.Instance.GetGameItemModel(reward, StaticGameData.Instance));
        yield return new WaitForSeconds(1f);
        RewardPanel?.SetActive(true);
        IsOpening = false;
    }
}
