using System.Collections;
using CurrencySystem;
using Platform;
using Platform.Ui;
using Services;
using Utils;

namespace UI;

/// The item panel shared by the shop, the inventory and the chest window: the item's icon, name and description,
/// one line per parameter (compared with what is worn) and per effect, and the wear and take-off buttons where
/// they apply. It opens at the line that asked for it, kept inside the screen. While it is open the back key
/// closes it, and only it.
public sealed class ItemInfoPopup : Popup
{
    public RectTransform? Body;
    public Image? Icon;
    public Text? NameText;
    public Text? DescriptionText;
    public Button? EquipButton;
    public Button? RemoveButton;
    public Button? CloseButton;
    public Transform? LinesHolder;
    public ItemParameterLine? LineTemplate;

    private ItemPopupArgs? _args;

    public ItemPopupArgs? Args => _args;
    public bool IsOpen => SceneObject.ActiveSelf;

    protected override void Awake()
    {
        EquipButton.Listen(Equip);
        RemoveButton.Listen(Remove);
        CloseButton.Listen(Close);
    }

    public override void SetTransferArgs(IPopupArgs args) =>
        _args = args as ItemPopupArgs ?? throw new ArgumentException("No popup args found");

    public override void AdjustPosition()
    {
        if (Body is null || _args is null)
            return;
        Body.SetScreenPosition(Utilities.GetRectPositionWithinScreen(Body, _args.RelativeTo));
    }

    public override void ActivateSequence()
    {
        if (_args is null)
            throw new InvalidOperationException("No popup args found");
        SceneObject.SetActive(true);
        var player = PlayerService.Instance;
        var data = StaticGameData.Instance;
        var info = UiResources.CreateItemInfo(_args.Item, _args.CompareWithAvailable, data, ResourcesLoader.Instance, player,
            ObjectsProvider<CurrencyManager>.Get());
        if (Icon is not null)
            Icon.Sprite = info.ItemIcon;
        if (NameText is not null)
            NameText.Content = info.ItemName;
        if (DescriptionText is not null)
            DescriptionText.Content = info.ItemDescribtion;
        if (LinesHolder is not null && LineTemplate is not null)
        {
            LineTemplate.SceneObject.SetActiveFast(false);
            var lines = SceneObjectExtension.SetElementList(info.Parameters.Count + info.Effects.Count, LinesHolder, LineTemplate);
            for (var i = 0; i < info.Parameters.Count; i++)
                lines[i].Show(info.Parameters[i].GetText(), Color.White);
            for (var i = 0; i < info.Effects.Count; i++)
                lines[info.Parameters.Count + i].Show(info.Effects[i].GetDescription(), UiResources.GetEffectColor(info.Effects[i].Effect.Type));
        }
        var canEquip = ItemPanelActions.ShowEquipButton(_args.Item, _args.ShowEquipButton, player, data);
        EquipButton?.SceneObject.SetActiveFast(canEquip);
        RemoveButton?.SceneObject.SetActiveFast(ItemPanelActions.ShowRemoveButton(_args.Item, player, data));
        UIManager.Instance.BlockReturnBackButton(true);
        var first = canEquip ? EquipButton : RemoveButton is { SceneObject.ActiveSelf: true } ? RemoveButton : CloseButton;
        if (first is not null)
            UiSystem.Install(World).Select(first);
        StopAllRoutines();
        // The body's size is known once it has been laid out: place it again a frame later.
        StartRoutine(AdjustAfterLayout());
    }

    public override void DeactivateSequence()
    {
        if (SceneObject.ActiveSelf)
            UIManager.Instance.BlockReturnBackButton(false);
        SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (this.Input.GetButtonDown(InputNames.Back))
            Close();
    }

    public void Equip()
    {
        if (_args is null)
            return;
        ItemPanelActions.Equip(_args.Item, PlayerService.Instance, StaticGameData.Instance);
        UIManager.Instance.CloseCurrentPopup();
    }

    public void Remove()
    {
        if (_args is null)
            return;
        ItemPanelActions.Remove(_args.Item, PlayerService.Instance, StaticGameData.Instance);
        UIManager.Instance.CloseCurrentPopup();
    }

    public void Close() => UIManager.Instance.CloseCurrentPopup();

    private IEnumerator AdjustAfterLayout()
    {
        yield return null;
        AdjustPosition();
    }

}
