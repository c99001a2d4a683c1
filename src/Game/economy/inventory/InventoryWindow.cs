/*
 * Rebuild draws the bag and the worn slots from EquipmentService, then recomputes the hero's
 * figures and clears the selection. It runs on activation and again on each DataUpdated notice
 * until the window is deactivated or destroyed. Slots are found once in Awake, whereas bag lines
 * are refilled to match the inventory list. Slots and bag lines report presses to the same
 * OnLineChosen, so one selection covers both.
 */
using System.Globalization;
using CharacterPrefs;
using Platform;
using Platform.Ui;
using Services;
using Utils;

namespace UI;

/// The inventory: the five worn slots, the bag (currencies first, then everything not worn) and the hero's damage
/// per second, defence and health with what is worn. Choosing a filled line opens the item panel compared with
/// what is worn. While it is open the lobby's backdrop shows the inventory.
public sealed class InventoryWindow : BaseWindow
{
    public Text? DpsText;
    public Text? DefenceText;
    public Text? HealthText;
    public Transform? BagHolder;
    public SelectableRewardWidget? BagTemplate;
    /// The hero's own numbers, before equipment.
    public StatsAsset? HeroStats;

    private readonly List<EquipmentWidget> _slots = new();
    private readonly List<SelectableRewardWidget> _bag = new();

    public IReadOnlyList<EquipmentWidget> Slots => _slots;
    public IReadOnlyList<SelectableRewardWidget> Bag => _bag;

    protected override void Awake()
    {
        // Inactive slots are included so that a slot hidden at start-up is still filled and
        // listened to.
        _slots.AddRange(SceneObject.GetComponentsInChildren<EquipmentWidget>(includeInactive: true));
        foreach (var slot in _slots)
        {
            slot.Pressed -= OnLineChosen;
            slot.Pressed += OnLineChosen;
        }
    }

    public override void ActivateSequence()
    {
        base.ActivateSequence();
        EquipmentService.Instance.DataUpdated -= Rebuild;
        EquipmentService.Instance.DataUpdated += Rebuild;
        ObjectsProvider<LobbyEffectController>.Get()?.SetToInventoryScreen();
        Rebuild();
        if (_slots.FirstOrDefault()?.GetComponent<Button>() is { } first)
            UiSystem.Install(World).Select(first);
    }

    public override void DeactivateSequence()
    {
        if (Utils.ProcessService<EquipmentService>.Peek() is { } equipment)
            equipment.DataUpdated -= Rebuild;
        // Checked before the base call. Deactivating a window that is already inactive leaves the
        // lobby's backdrop alone, so it does not undo a view set by something else.
        if (SceneObject.ActiveSelf)
            ObjectsProvider<LobbyEffectController>.Get()?.SetToPrevious();
        base.DeactivateSequence();
    }

    protected override void OnDestroy()
    {
        if (Utils.ProcessService<EquipmentService>.Peek() is { } equipment)
            equipment.DataUpdated -= Rebuild;
    }

    /// The close button.
    public void OnClose() => UIManager.Instance.CloseCurrentWindow();

    public void Rebuild()
    {
        var equipment = EquipmentService.Instance;
        if (BagHolder is not null && BagTemplate is not null)
        {
            BagTemplate.SceneObject.SetActiveFast(false);
            _bag.Clear();
            _bag.AddRange(SceneObjectExtension.SetElementList(equipment.InventoryList.Count, BagHolder, BagTemplate));
            for (var i = 0; i < _bag.Count; i++)
            {
                _bag[i].Show(equipment.InventoryList[i]);
                // Removed before being added, because a line that already has the handler would
                // otherwise open the item panel twice for one press.
                _bag[i].Pressed -= OnLineChosen;
                _bag[i].Pressed += OnLineChosen;
            }
        }
        foreach (var slot in _slots)
            slot.Show(equipment.CurrentEquipment.GetValueOrDefault(slot.Slot));
        ShowFigures();
        // Lines may now show other items than before, so an earlier highlight would point at the
        // wrong one.
        DeselectAll();
    }

    private void ShowFigures()
    {
        // The bonuses are read afresh each time, and only from a loaded profile; otherwise they
        // keep their starting values.
        var bonuses = new PlayerBonuses();
        if (PlayerService.Instance.IsInitialized)
            bonuses.ReadEquipment();
        var damage = (HeroStats?.Damage ?? 0f) + bonuses.GetBonus(ParameterType.Damage);
        // Damage and health bonuses are added, but the attack rate bonus is a multiplier. Base
        // damage 10 with bonus 5 and base rate 1.2 with bonus 1.5 give 15 * 1.8, shown as 27.0
        // with the local decimal separator.
        var rate = (HeroStats?.AttackRate ?? 1f) * bonuses.GetBonus(ParameterType.AttackRate);
        var health = (HeroStats?.Health ?? 0f) + bonuses.GetBonus(ParameterType.MaxHealth);
        if (DpsText is not null)
            DpsText.Content = Utilities.WithDecimalSeparator((damage * rate).ToString("0.0", CultureInfo.InvariantCulture));
        // The resistance is a fraction shown as a whole percentage without a sign: 0.25 becomes
        // 25.
        if (DefenceText is not null)
            DefenceText.Content = (bonuses.GetBonus(ParameterType.DamageResistValue) * 100f).ToString("0", CultureInfo.InvariantCulture);
        if (HealthText is not null)
            HealthText.Content = health.ToString(CultureInfo.InvariantCulture);
    }

    private void OnLineChosen(SelectableRewardWidget line)
    {
        // Empty slots and items with value 0 open nothing and leave the current selection in
        // place.
        if (line.Reward is not { Value: not 0 } item)
            return;
        DeselectAll();
        line.SetSelected(true);
        // The panel is placed from the centre of the chosen line, or from the screen origin if the
        // line has no rectangle.
        var at = line.GetComponent<RectTransform>()?.ScreenRect.Center ?? System.Numerics.Vector2.Zero;
        UIManager.Instance.ShowPopup<ItemInfoPopup>(new ItemPopupArgs(at, item, true) { ShowEquipButton = true });
    }

    private void DeselectAll()
    {
        foreach (var slot in _slots)
            slot.SetSelected(false);
        foreach (var line in _bag)
            line.SetSelected(false);
    }
}
