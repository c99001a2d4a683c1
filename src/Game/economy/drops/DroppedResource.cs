using System.Numerics;
using CurrencySystem;
using Platform;
using UI;
using Utils;

namespace Services;

/// The root of a currency drop: up to 51 physical pieces burst out; reaching any of them adds the whole amount.
public sealed class DroppedResource : Component, IDroppableModel
{
    public const int MaxPieces = 50;

    public float DestructionForce = 300f;
    public float UpliftForce = 15f;
    public float ExplosionRadius = 20f;
    public int ValPerElement = 5;
    /// Where the burst comes from; the root itself when none.
    public Transform? ForceOrigin;
    public SceneObject? DropEffect;
    public AudioSource? DropSound;
    public AudioSource? PickupSound;

    private readonly List<Rigidbody> _pieces = new();
    private GameItem? _item;

    public GameItem? Item => _item;

    /// How many pieces show for an amount: one per <see cref="ValPerElement"/>, plus one, at most 51.
    public int VisiblePieces(int value) => Math.Min(_pieces.Count, (ValPerElement > 0 ? Math.Min(MaxPieces, value / ValPerElement) : 0) + 1);

    protected override void Awake()
    {
        foreach (Transform child in Transform.Children)
        {
            var body = child.SceneObject.GetComponent<Rigidbody>();
            if (body is null)
                continue;
            _pieces.Add(body);
            // On the dropped-items layer, as equipment drops are: the hero and the enemies walk through the coins
            // instead of kicking them about, so they settle and sleep where they fell.
            child.SceneObject.Layer = Layers.DropItem;
            if (child.SceneObject.GetComponent<DroppedElement>() is null)
                child.SceneObject.AddComponent<DroppedElement>();
        }
    }

    public void OnInit(GameItem item)
    {
        DropEffect?.SetActive(false);
        _item = item;
        var shown = VisiblePieces(item.Value);
        for (var i = 0; i < _pieces.Count; i++)
        {
            var piece = _pieces[i];
            piece.SceneObject.SetActive(i < shown);
            if (i >= shown)
                continue;
            piece.Velocity = Vector3.Zero;
            piece.SceneObject.GetComponent<DroppedElement>()!.Link(this);
        }
    }

    public void OnDropped()
    {
        var origin = (ForceOrigin ?? Transform).Position;
        foreach (var piece in _pieces)
            if (piece.SceneObject.ActiveSelf)
                piece.AddExplosionForce(DestructionForce, origin, ExplosionRadius, UpliftForce);
        DropEffect?.SetActive(true);
        DropSound?.Play();
    }

    public void PickUp()
    {
        if (_item is null)
            return;
        var currency = UiResources.ConvertItemTypeToCurrency(_item.ItemType);
        ObjectsProvider<CurrencyManager>.Get()?.TryAddValue(_item.Value, currency);
        EconomyDialogs.Of(World).ShowFloatingText("+" + _item.Value + " " + UiResources.DeclineCurrency(_item.Value, currency), UiResources.GetCurrencyColor(currency), 1f);
        PickupSound?.Play();
        _item = null;
        DropRewardController.Instance.RemoveDrop(SceneObject);
    }
}
