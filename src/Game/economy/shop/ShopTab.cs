namespace UI;

/// The pages of the shop screen, in the order of its tabs.
public enum ShopTab
{
    Weapons = 0,
    Shields = 1,
    Chests = 2,
    Exchange = 3,
}
