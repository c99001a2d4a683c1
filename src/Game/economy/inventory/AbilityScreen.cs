/*
 * Rebuild fills the widgets from the static ability templates and the player's profile, then
 * passes the remembered choice to OnAbilitySelected, which fills the detail texts and decides
 * which buttons show. Purchases and installs go through ProfilePurchases and are not drawn here
 * directly; the profile's DataUpdated notice leads back to Rebuild. The subscription is made on
 * activation and dropped on deactivation or destruction. The selected id links these steps and
 * outlives each rebuild, while the widget reference is replaced.
 */
using System.Globalization;
using CurrencySystem;
using Platform;
using Platform.Ui;
using Services;
using Utils;

namespace UI;

/// The abilities: one widget per authored ability in id order. The chosen one shows its name, slot kind and what it
/// does at its level; its button buys it, or upgrades it while it is installed, and the install button puts an
/// owned ability into its slot. Rebuilt whenever the profile changes while it is shown.
public sealed class AbilityScreen : BaseScreen
{
    public Text? NameText;
    public Text? InfoText;
    public Text? TypeText;
    public Button? PurchaseButton;
    public PriceButtonText? PurchasePrice;
    public Button? InstallButton;
    public Transform? Holder;
    public AbilityWidget? Template;

    private readonly List<AbilityWidget> _widgets = new();
    private AbilityWidget? _selected;
    /// <summary>
    /// Kept apart from the widget so the same ability can be found again after a rebuild; 0 means
    /// nothing has been chosen yet, and both buttons then do nothing.
    /// </summary>
    private int _selectedId;
    private readonly PendingPayment _payment = new();

    public IReadOnlyList<AbilityWidget> Widgets => _widgets;
    public int SelectedId => _selectedId;

    protected override void Awake()
    {
        PurchaseButton.Listen(OnPurchase);
        InstallButton.Listen(OnInstall);
    }

    public override void ActivateSequence()
    {
        base.ActivateSequence();
        // Removing before adding keeps a single subscription when the screen is activated twice in
        // a row.
        PlayerService.Instance.DataUpdated -= OnDataUpdated;
        PlayerService.Instance.DataUpdated += OnDataUpdated;
        // A payment still marked as pending from an earlier showing must not block the purchase
        // button now.
        _payment.Clear();
        Rebuild();
        if (_selected?.GetComponent<Button>() is { } button)
            UiSystem.Install(World).Select(button);
    }

    public override void DeactivateSequence()
    {
        PlayerService.Instance.DataUpdated -= OnDataUpdated;
        base.DeactivateSequence();
    }

    protected override void OnDestroy()
    {
        // Peek can yield no service, in which case there is nothing to unsubscribe from, so
        // teardown does not depend on the service still existing.
        if (ProcessService<PlayerService>.Peek() is { } player)
            player.DataUpdated -= OnDataUpdated;
    }

    /// The close button.
    public void OnClose() => UIManager.Instance.OpenScreen<LobbyScreen>();

    public void Rebuild()
    {
        // Without a holder, a template widget or a loaded profile the existing widgets stay as
        // they are.
        if (Holder is null || Template is null || !PlayerService.Instance.IsInitialized)
            return;
        var player = PlayerService.Instance;
        // Widget i is filled from template i below, so this order is also the order on screen.
        var templates = StaticGameData.Instance.Abilities.Values.OrderBy(a => a.Id).ToList();
        Template.SceneObject.SetActiveFast(false);
        _widgets.Clear();
        _widgets.AddRange(SceneObjectExtension.SetElementList(templates.Count, Holder, Template));
        for (var i = 0; i < _widgets.Count; i++)
        {
            var template = templates[i];
            var widget = _widgets[i];
            widget.Id = template.Id;
            if (widget.Icon is not null)
                widget.Icon.Sprite = ResourcesLoader.Instance.GetAbilitySprite(template.Name);
            if (widget.TypeIcon is not null)
                widget.TypeIcon.Sprite = ResourcesLoader.Instance.GetAbilityTypeSprite(template.Slot);
            var owned = player.HasAbility(template.Id);
            widget.LevelHolder.SetActiveFast(owned);
            if (owned && widget.LevelText is not null)
                widget.LevelText.Content = player.GetAbility(template.Id).UpgradeLevel.ToString(CultureInfo.InvariantCulture);
            widget.InstalledMarker.SetActiveFast(owned && player.IsAbilityInstalled(template));
            // The handler is removed first so that a widget which already carries it does not
            // report one press twice.
            widget.Selected -= OnAbilitySelected;
            widget.Selected += OnAbilitySelected;
        }
        // Falls back to the first ability when the remembered id is 0 or no longer listed; with no
        // abilities at all, the details are left untouched.
        var selected = _widgets.FirstOrDefault(w => w.Id == _selectedId) ?? _widgets.FirstOrDefault();
        if (selected is not null)
            OnAbilitySelected(selected);
    }

    public void OnAbilitySelected(AbilityWidget widget)
    {
        _selected = widget;
        _selectedId = widget.Id;
        foreach (var other in _widgets)
            other.Selector.SetActiveFast(other == widget);
        var player = PlayerService.Instance;
        var template = StaticGameData.Instance.GetAbility(widget.Id);
        var owned = player.HasAbility(template.Id);
        var installed = owned && player.IsAbilityInstalled(template);
        // An ability not yet owned is described with its level 0 value and cooldown.
        var level = owned ? player.GetAbility(template.Id).UpgradeLevel : 0;
        if (NameText is not null)
            NameText.Content = Utilities.GetTranslation("Abilities/" + template.Name + "_Name");
        if (TypeText is not null)
        {
            TypeText.Content = Utilities.GetTranslation("Abilities/" + template.Slot);
            TypeText.Color = UiResources.GetAbilityTypeColor(template.Slot, 1f);
        }
        if (InfoText is not null)
            InfoText.Content = Utilities.FormatTranslation("Abilities/" + template.Name + "_Desc",
                template.GetTotalValue(level), Utilities.NumberText(template.GetTotalCooldown(level)));
        // Buying and upgrading share one button. An ability that is owned but cannot be upgraded
        // hides it, and the price text then keeps its last content unseen.
        var canBuy = !owned;
        var canUpgrade = ProfilePurchases.CanUpgradeAbility(template.Id);
        PurchaseButton?.SceneObject.SetActiveFast(canBuy || canUpgrade);
        if (canBuy)
            PurchasePrice?.SetPrice(template.PurchasePrice, template.PurchaseCurrency);
        else if (canUpgrade)
            PurchasePrice?.SetPrice(template.UpgradePrice, template.UpgradeCurrency);
        InstallButton?.SceneObject.SetActiveFast(owned && !installed);
    }

    public void OnPurchase()
    {
        // Ignores presses while a payment is pending, so a quick second press cannot start another
        // purchase.
        if (_selectedId == 0 || _payment.IsPending || ObjectsProvider<CurrencyManager>.Get() is not { } currencies)
            return;
        var player = PlayerService.Instance;
        if (player.HasAbility(_selectedId) && !ProfilePurchases.CanUpgradeAbility(_selectedId))
            return;
        var before = Snapshot();
        ProfilePurchases.BuyOrUpgradeAbility(_selectedId, currencies);
        // Tells the pending payment whether the ability changed during the call itself. Upgrading
        // from level 2 to 3 turns (true, 2) into (true, 3), which counts as a change; an unaltered
        // pair does not.
        _payment.Asked(before != Snapshot());
    }

    public void OnInstall()
    {
        if (_selectedId != 0 && PlayerService.Instance.HasAbility(_selectedId))
            ProfilePurchases.InstallAbility(_selectedId);
    }

    /// <summary>
    /// Ownership and level of the chosen ability as one comparable value. The -1 for an unowned
    /// ability keeps its pair fixed, and buying it changes the first part even if the level starts
    /// at 0.
    /// </summary>
    private (bool, int) Snapshot()
    {
        var player = PlayerService.Instance;
        return player.HasAbility(_selectedId) ? (true, player.GetAbility(_selectedId).UpgradeLevel) : (false, -1);
    }

    private void OnDataUpdated()
    {
        // Notices that arrive while the screen is hidden are skipped, since activation rebuilds
        // anyway.
        if (SceneObject.ActiveInHierarchy)
            Rebuild();
    }
}
