/*
 * Builds the list of weapons or shields and runs the panel that buys, upgrades or equips the
 * selected one. OnEnable clears the selection and calls Rebuild, which fills each line and ends in
 * RefreshPanel; a press on a line goes through OnElementSelected to the same RefreshPanel. The
 * selected id is the state that ties list, panel and buttons together, with 0 meaning no
 * selection. Button handlers do not redraw anything themselves: the list is redrawn when
 * PlayerService raises DataUpdated. The upgrade result comes back separately, through
 * ItemUpgradeFinished.
 */
using System.Globalization;
using CurrencySystem;
using Platform;
using Platform.Ui;
using Services;
using Utils;

namespace UI;

/// One list of the equipment shop (weapons or shields): every authored item of the kind in id order, those the
/// player's stars do not reach yet marked with their requirement. The selected line's panel buys the item, tries an
/// upgrade for a rune (green or red feedback on the line) or wears it.
public sealed class ShopWidgetController : Component
{
    public static readonly Color SuccessColor = new(0.2f, 0.9f, 0.25f, 1f);
    public static readonly Color FailureColor = new(0.95f, 0.15f, 0.1f, 1f);

    public EquipType ShopType = EquipType.Weapon;
    public Transform? Holder;
    public ShopItemWidget? LineTemplate;
    public PriceButtonText? PriceText;
    public Button? PurchaseButton;
    public Button? EquipButton;
    public Button? UpgradeButton;
    public PriceButtonText? UpgradePriceText;
    public Text? UpgradeChanceText;

    private readonly List<ShopItemWidget> _lines = new();
    private ShopItemWidget? _selected;
    /// <summary>
    /// Id of the chosen item, 0 for none. It outlives a Rebuild, so a data update keeps the
    /// player's choice; OnEnable sets it back to 0.
    /// </summary>
    private int _selectedId;
    /// <summary>
    /// Looked up again on each enabling; while it is null, the purchase and upgrade handlers return
    /// at once.
    /// </summary>
    private CurrencyManager? _currencies;
    private bool _isListeningForUpgrade;
    /// <summary>
    /// Shared by purchase and upgrade, so a pending payment for one also blocks the other.
    /// </summary>
    private readonly PendingPayment _payment = new();

    public IReadOnlyList<ShopItemWidget> Lines => _lines;
    public int SelectedId => _selectedId;

    /// <summary>
    /// Only Shield is tested for; any other ShopType is handled as a weapon, here and in the other
    /// branches of this class.
    /// </summary>
    private ItemType Kind => ShopType == EquipType.Shield ? ItemType.Shield : ItemType.Weapon;

    protected override void Awake()
    {
        PlayerService.Instance.DataUpdated -= OnDataUpdated;
        PlayerService.Instance.DataUpdated += OnDataUpdated;
        PurchaseButton.Listen(OnPurchaseButtonClicked);
        UpgradeButton.Listen(OnUpgradeButtonClicked);
        EquipButton.Listen(OnItemEquipButtonClicked);
    }

    protected override void OnEnable()
    {
        _currencies = ObjectsProvider<CurrencyManager>.Get();
        // Reset before Rebuild, because Rebuild picks the worn item only while the id is 0.
        _selectedId = 0;
        _payment.Clear();
        Rebuild();
    }

    protected override void OnDestroy()
    {
        PlayerService.Instance.DataUpdated -= OnDataUpdated;
        StopListeningForUpgrade();
    }

    /// <summary>
    /// Leaves the lines untouched when the player data is not initialised or the layout references
    /// are missing; a later DataUpdated can run it again while the list is visible.
    /// </summary>
    public void Rebuild()
    {
        if (!PlayerService.Instance.IsInitialized || Holder is null || LineTemplate is null)
            return;
        var player = PlayerService.Instance;
        var data = StaticGameData.Instance;
        // This order decides the screen order, since line i is filled from ids[i]. The stars
        // requirement matters only between equal ids.
        var ids = ShopType == EquipType.Shield
            ? data.Shields.Values.OrderBy(t => t.Id).ThenBy(t => t.StarsRequired).Select(t => t.Id).ToList()
            : data.Weapons.Values.OrderBy(t => t.Id).ThenBy(t => t.StarsRequired).Select(t => t.Id).ToList();
        LineTemplate.SceneObject.SetActiveFast(false);
        _lines.Clear();
        _lines.AddRange(SceneObjectExtension.SetElementList(ids.Count, Holder, LineTemplate));
        var worn = player.GetCurrentEquipment(ShopType);
        // Contains guards against a worn id that is not in this list, which would select an item
        // with no line.
        if (_selectedId == 0 && ids.Contains(worn))
            _selectedId = worn;
        // Shields fall back to the first entry. With ids 3 and 5 and nothing worn, the shield list
        // selects 3, while a weapon list stays at 0 and shows no action button.
        if (_selectedId == 0 && ShopType == EquipType.Shield && ids.Count > 0)
            _selectedId = ids[0];
        for (var i = 0; i < _lines.Count; i++)
            Fill(_lines[i], ids[i]);
        // Found again by id because the line list has just been refilled. If no line has the id,
        // the loop below switches off each selector.
        _selected = _lines.FirstOrDefault(l => l.ItemId == _selectedId);
        foreach (var line in _lines)
            line.Selector.SetActiveFast(line == _selected);
        RefreshPanel();
    }

    public void OnElementSelected(ShopItemWidget line)
    {
        _selectedId = line.ItemId;
        _selected = line;
        foreach (var other in _lines)
            other.Selector.SetActiveFast(other == line);
        RefreshPanel();
    }

    /// <summary>
    /// Opens the popup at the centre of the line, or at (0, 0) if it has no RectTransform. The
    /// selection does not change.
    /// </summary>
    public void OnInfoButtonClicked(ShopItemWidget line)
    {
        var at = line.GetComponent<RectTransform>()?.ScreenRect.Center ?? System.Numerics.Vector2.Zero;
        UIManager.Instance.ShowPopup<ItemInfoPopup>(new ItemPopupArgs(at, new GameItem(Kind, line.ItemId), false) { ShowEquipButton = true });
    }

    public void OnPurchaseButtonClicked()
    {
        // Repeats the conditions under which RefreshPanel shows the button, because this method is
        // public and can be called without it.
        if (_selectedId == 0 || _currencies is null || _payment.IsPending || IsOwned(_selectedId) || !IsReachable(_selectedId))
            return;
        var id = _selectedId;
        var bought = false;
        void Bought() => bought = true;
        if (ShopType == EquipType.Shield)
            ProfilePurchases.BuyShield(id, _currencies, Bought);
        else
            ProfilePurchases.BuyWeapon(id, _currencies, Bought);
        // Tells the payment whether the callback ran during the call. False means only that the
        // purchase has not completed by this point.
        _payment.Asked(bought);
        if (bought)
            Log.Info($"Bought {Kind} {id}");
    }

    public void OnUpgradeButtonClicked()
    {
        if (_selectedId == 0 || _currencies is null || _payment.IsPending || !IsOwned(_selectedId))
            return;
        // Copied so that the upgrade goes to the item the rune was asked for, even if another line
        // is selected before the callback runs.
        var id = _selectedId;
        var paid = false;
        // The result is listened for only once the rune is paid: a refused payment leaves nothing behind.
        _currencies.PayMoney(ProfilePurchases.UpgradeRunes, CurrencyType.Rune, () =>
        {
            paid = true;
            // Must come before the upgrade call, or a result raised during that call would be
            // missed.
            StartListeningForUpgrade();
            if (ShopType == EquipType.Shield)
                PlayerService.Instance.TryUpgradeShield(id, StaticGameData.Instance);
            else
                PlayerService.Instance.TryUpgradeWeapon(id, StaticGameData.Instance);
        });
        _payment.Asked(paid);
    }

    public void OnItemEquipButtonClicked()
    {
        if (_selectedId != 0 && IsOwned(_selectedId))
            PlayerService.Instance.SetCurrentEquipment(ShopType, _selectedId);
    }

    public bool IsListeningForUpgrade => _isListeningForUpgrade;

    private void OnDataUpdated()
    {
        // A hidden list skips the work, since OnEnable rebuilds it when it is shown again.
        if (SceneObject.ActiveInHierarchy)
            Rebuild();
    }

    private void OnUpgradeFinished(int id, EquipType kind, bool success)
    {
        // A result for the other kind returns before the unsubscribing below, so this list goes on
        // waiting for its own.
        if (kind != ShopType)
            return;
        StopListeningForUpgrade();
        _lines.FirstOrDefault(l => l.ItemId == id)?.PlayUpgradeFeedback(success ? SuccessColor : FailureColor);
        Log.Info($"Upgrade of {Kind} {id}: {(success ? "success" : "failure")}");
    }

    private void StartListeningForUpgrade()
    {
        PlayerService.Instance.ItemUpgradeFinished -= OnUpgradeFinished;
        PlayerService.Instance.ItemUpgradeFinished += OnUpgradeFinished;
        _isListeningForUpgrade = true;
    }

    private void StopListeningForUpgrade()
    {
        PlayerService.Instance.ItemUpgradeFinished -= OnUpgradeFinished;
        _isListeningForUpgrade = false;
    }

    /// <summary>
    /// Writes one item into a line that may have shown another before. Handlers are therefore
    /// removed before being added, and optional parts are switched both on and off.
    /// </summary>
    private void Fill(ShopItemWidget line, int id)
    {
        var player = PlayerService.Instance;
        var data = StaticGameData.Instance;
        var resources = ResourcesLoader.Instance;
        line.ItemId = id;
        line.Selected -= OnElementSelected;
        line.Selected += OnElementSelected;
        line.InfoRequested -= OnInfoButtonClicked;
        line.InfoRequested += OnInfoButtonClicked;
        var owned = IsOwned(id);
        ItemStatus status;
        string name;
        int starsRequired;
        int effectId = 0;
        if (ShopType == EquipType.Shield)
        {
            var template = data.GetShield(id);
            status = template.Status;
            starsRequired = template.StarsRequired;
            name = UiResources.CreateShieldName(id, data, player);
            if (line.ItemIcon is not null)
                line.ItemIcon.Sprite = resources.GetShieldSprite(template.Name);
            // The player's shield is read only when owned. UpgradeStep is a whole number of
            // percentage points, and 100f avoids integer division: resist 0.2 with step 5 at level
            // 3 gives 0.2 + 0.05 * 3 = 0.35, shown as 35.
            var resist = owned ? template.DamageResist + template.UpgradeStep / 100f * player.GetShield(id).UpgradeLevel : template.DamageResist;
            if (line.PowerValue is not null)
                line.PowerValue.Content = (100f * resist).ToString("f0", CultureInfo.InvariantCulture);
        }
        else
        {
            var template = data.GetWeapon(id);
            status = template.Status;
            starsRequired = template.StarsRequired;
            effectId = template.EffectId;
            name = UiResources.CreateWeaponName(id, data, player);
            if (line.ItemIcon is not null)
                line.ItemIcon.Sprite = resources.GetWeaponSprite(template.Name);
            var damage = owned ? player.GetWeapon(id).GetTotalDamage(template) : template.Damage;
            if (line.PowerValue is not null)
                line.PowerValue.Content = damage.ToString(CultureInfo.InvariantCulture);
        }
        if (line.ItemName is not null)
        {
            line.ItemName.Content = name;
            line.ItemName.Color = UiResources.GetStatusColor(status, 1f);
        }
        if (line.GlowImage is not null)
        {
            line.GlowImage.Color = UiResources.GetStatusColor(status, 0.4f);
            line.GlowImage.SceneObject.SetActiveFast(status != ItemStatus.STANDART);
        }
        // An owned item is not marked, even when the player's stars are below its requirement.
        var outOfReach = !owned && player.GetTotalStars() < starsRequired;
        line.StarsRequiredHolder.SetActiveFast(outOfReach);
        if (line.StarsRequiredValue is not null)
            line.StarsRequiredValue.Content = starsRequired.ToString(CultureInfo.InvariantCulture);
        FillEffect(line, effectId);
    }

    /// <summary>
    /// Shields arrive with effect id 0, so their holder is hidden here. For a weapon with an
    /// effect, a list of exactly one widget is requested, which makes index 0 valid.
    /// </summary>
    private static void FillEffect(ShopItemWidget line, int effectId)
    {
        if (line.EffectWidgetsHolder is null)
            return;
        if (effectId <= 0 || line.EffectTemplate is null)
        {
            line.EffectWidgetsHolder.SceneObject.SetActiveFast(false);
            return;
        }
        line.EffectWidgetsHolder.SceneObject.SetActiveFast(true);
        line.EffectTemplate.SceneObject.SetActiveFast(false);
        var effect = StaticGameData.Instance.GetEffect(effectId);
        var widget = SceneObjectExtension.SetElementList(1, line.EffectWidgetsHolder, line.EffectTemplate)[0];
        widget.Show(ResourcesLoader.Instance.GetEffectSprite(effect.Name), Utilities.GetTranslation("Effects/" + effect.Name));
        if (widget.NameText is not null)
            widget.NameText.Color = UiResources.GetEffectColor(effect.Type);
    }

    private void RefreshPanel()
    {
        var hasSelection = _selectedId != 0;
        var owned = hasSelection && IsOwned(_selectedId);
        var worn = hasSelection && PlayerService.Instance.GetCurrentEquipment(ShopType) == _selectedId;
        // The fallback values let the rest run without a selection: owned is false, so all three
        // buttons are hidden, and the price text keeps its last content.
        var (price, currency, maxLevel, chance) = hasSelection ? Offer(_selectedId) : (0, CurrencyType.Gold, 0, 0f);
        var level = owned ? UpgradeLevel(_selectedId) : 0;
        EquipButton?.SceneObject.SetActiveFast(owned && !worn);
        PurchaseButton?.SceneObject.SetActiveFast(hasSelection && !owned && IsReachable(_selectedId));
        // With a maximum of 5, the button shows at level 4 and disappears at level 5.
        UpgradeButton?.SceneObject.SetActiveFast(owned && level < maxLevel);
        if (UpgradeChanceText is not null)
        {
            UpgradeChanceText.SceneObject.SetActiveFast(owned);
            // The chance is a fraction, so 0.25 is passed on as 25.
            UpgradeChanceText.Content = Utilities.GetTranslation(ShopTranslationKeys.UpgradeChance) + " " + Utilities.NumberText(chance * 100f) + "%";
        }
        if (hasSelection)
            PriceText?.SetPrice(price, currency);
        UpgradePriceText?.SetPrice(ProfilePurchases.UpgradeRunes, CurrencyType.Rune);
    }

    /// <summary>
    /// Gives both kinds the same shape, so RefreshPanel needs no branch of its own.
    /// </summary>
    private (int Price, CurrencyType Currency, int MaxLevel, float Chance) Offer(int id)
    {
        if (ShopType == EquipType.Shield)
        {
            var shield = StaticGameData.Instance.GetShield(id);
            return (shield.Price, shield.Currency, shield.MaxUpgradeLevel, shield.UpgradeChance);
        }
        var weapon = StaticGameData.Instance.GetWeapon(id);
        return (weapon.Price, weapon.Currency, weapon.MaxUpgradeLevel, weapon.UpgradeChance);
    }

    private bool IsOwned(int id) => ShopType == EquipType.Shield ? PlayerService.Instance.HasShield(id) : PlayerService.Instance.HasWeapon(id);

    /// <summary>
    /// Call only for an owned item, as RefreshPanel does, because it reads the player's own copy.
    /// </summary>
    private int UpgradeLevel(int id) =>
        ShopType == EquipType.Shield ? PlayerService.Instance.GetShield(id).UpgradeLevel : PlayerService.Instance.GetWeapon(id).UpgradeLevel;

    /// <summary>
    /// Meeting the requirement exactly is enough: 10 stars reach an item that needs 10. Fill uses
    /// the same threshold for its mark.
    /// </summary>
    private bool IsReachable(int id) => PlayerService.Instance.GetTotalStars() >=
        (ShopType == EquipType.Shield ? StaticGameData.Instance.GetShield(id).StarsRequired : StaticGameData.Instance.GetWeapon(id).StarsRequired);

}
