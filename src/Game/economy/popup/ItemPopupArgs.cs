using System.Numerics;
using Services;

namespace UI;

/// The item panel's arguments: where it opens (window pixels), the item, whether it is compared with what is worn
/// (and named with its upgrade level), and whether it may offer to wear the item.
public sealed record ItemPopupArgs(Vector2 RelativeTo, GameItem Item, bool CompareWithAvailable) : IPopupArgs
{
    public bool ShowEquipButton { get; init; }
}
