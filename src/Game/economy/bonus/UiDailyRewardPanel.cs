/*
 * Keeps its own copy of the bounties given to Show, displays at most the first two, and adds them
 * to the currency manager when Collect runs. Show has to come first, because Collect pays from
 * that copy, including entries past the second, which have no slot on screen.
 */
using CurrencySystem;
using Platform;
using Platform.Ui;
using UI;

namespace Services;

/// Shows the two bounties of a claimed daily bonus (a panel of the older panel manager); collecting adds them and
/// closes the panel.
public sealed class UiDailyRewardPanel : BaseWidget
{
    public Image? FirstImage;
    public Image? SecondImage;
    public Text? FirstAmount;
    public Text? SecondAmount;
    public Button? CollectButton;

    private readonly List<Bounty> _bounties = new();

    public IReadOnlyList<Bounty> Bounties => _bounties;

    protected override void Awake()
    {
        if (CollectButton is not null)
        {
            // Removing the handler before adding it keeps a repeated Awake from subscribing twice.
            CollectButton.OnClick -= Collect;
            CollectButton.OnClick += Collect;
        }
    }

    public void Show(IReadOnlyList<Bounty> bounties)
    {
        _bounties.Clear();
        _bounties.AddRange(bounties);
        Activate(true);
        IGamePause.Set(World, false);
        Fill(0, FirstImage, FirstAmount);
        Fill(1, SecondImage, SecondAmount);
    }

    public void Collect()
    {
        var currencies = ObjectsProvider<CurrencyManager>.Get();
        foreach (var bounty in _bounties)
            currencies?.TryAddValue(bounty.BountyValue, bounty.BountyType);
        // Emptying the list after paying means a second Collect adds nothing.
        _bounties.Clear();
        Activate(false);
    }

    private void Fill(int index, Image? image, Text? amount)
    {
        // With a single bounty, index 1 is not below the count of 1, so the second image and text
        // are hidden and the list is not read out of range.
        var shown = index < _bounties.Count;
        image?.SceneObject.SetActive(shown);
        amount?.SceneObject.SetActive(shown);
        if (!shown)
            return;
        var bounty = _bounties[index];
        if (image is not null)
            image.Sprite = ResourcesLoader.Instance.GetBountySprite(bounty.BountyType, bounty.Threshold);
        if (amount is not null)
            amount.Content = bounty.BountyValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
