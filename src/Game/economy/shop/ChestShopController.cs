/*
 * Fills the chest list each time the component is enabled and turns a press on a line into the
 * chest window. OnEnable takes the chests from ProfilePurchases, has one line made per chest and
 * writes the chest's id into it. OnChosen later reads only that id, so it must be set before a
 * line can be pressed.
 */
using CurrencySystem;
using Platform;
using Services;
using Utils;
using Utils.Persistence;

namespace UI;

/// The chest shop: every chest for sale, in catalogue order; choosing one opens the chest window on a chest not yet
/// held, with its price.
public sealed class ChestShopController : Component
{
    public Transform? Holder;
    public ShopCommonElement? LineTemplate;

    private readonly List<ShopCommonElement> _lines = new();

    public IReadOnlyList<ShopCommonElement> Lines => _lines;

    protected override void OnEnable()
    {
        if (Holder is null || LineTemplate is null || StaticGameData.Instance.Chests.Count == 0)
            return;
        // Turned into a list once, so the count used to make the lines and the index below refer
        // to the same chests: line i shows chest i.
        var chests = ProfilePurchases.ChestsForSale().ToList();
        LineTemplate.SceneObject.SetActiveFast(false);
        _lines.Clear();
        _lines.AddRange(SceneObjectExtension.SetElementList(chests.Count, Holder, LineTemplate));
        for (var i = 0; i < _lines.Count; i++)
        {
            var chest = chests[i];
            var line = _lines[i];
            line.ItemId = chest.Id;
            if (line.Icon is not null)
                line.Icon.Sprite = ResourcesLoader.Instance.GetChestSprite(chest.Name);
            if (line.NameText is not null)
            {
                line.NameText.Content = Utilities.GetTranslation("Chests/" + chest.Name);
                line.NameText.Color = UiResources.GetStatusColor(chest.Status, 1f);
            }
            line.PriceText?.SetPrice(chest.PurchasePrice, CurrencyType.Crystal);
            // Removed before adding, so a line filled again on a later enabling still opens the
            // window once per press.
            line.Chosen -= OnChosen;
            line.Chosen += OnChosen;
        }
    }

    public void OnChosen(ShopCommonElement line) =>
        UIManager.Instance.OpenWindow<ChestWindow>(new ChestTransferArgs(new ChestProfile { Id = line.ItemId }));
}
