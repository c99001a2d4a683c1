using CurrencySystem;
using Platform;
using UI;

namespace Services;

/// The lobby's row of daily bonus buttons: orders them by when they open next (the soonest last, an offered one at
/// the very end) and hands out the bounties of a claimed bonus through the reward panel.
public sealed class DailyBonusController : Component
{
    /// The first two tables are drawn for each claimed bonus.
    public List<LootTable> Rewards = new();
    public UiDailyRewardPanel? RewardPanel;

    private readonly List<DailyBonusButton> _buttons = new();

    public IReadOnlyList<DailyBonusButton> Buttons => _buttons;

    protected override void Awake() => _buttons.AddRange(SceneObject.GetComponentsInChildren<DailyBonusButton>(includeInactive: true));

    protected override void Start() => SortButtons(ObjectsProvider<TimersControlManager>.Get()?.LocalClock() ?? Utils.ServerUtcTime.DeviceClock());

    public void SortButtons(DateTime localNow)
    {
        var ordered = _buttons.Where(b => b.Timer is not null).OrderBy(b => b.Timer!.TimeLeft(localNow)).ToList();
        for (var i = 0; i < ordered.Count; i++)
            ordered[i].Transform.SetSiblingIndex(ordered.Count - i - 1);
        foreach (var button in ordered.Where(b => b.Clickable))
            button.Transform.SetAsLastSibling();
    }

    /// Draws one bounty from each of the first two tables and shows them; the panel adds them when collected.
    public List<Bounty> ShowRewards()
    {
        var currencies = ObjectsProvider<CurrencyManager>.Get();
        var bounties = new List<Bounty>();
        foreach (var table in Rewards.Take(2))
            if (table.GetRandomBounty(World, currencies) is { } bounty)
                bounties.Add(new Bounty
                {
                    BountyType = bounty.BountyType,
                    BountyValue = bounty.BountyValue,
                    Threshold = bounty.Threshold,
                });
        RewardPanel?.Show(bounties);
        return bounties;
    }
}
