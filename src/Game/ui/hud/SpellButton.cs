using Platform;
using Platform.Ui;
using Services;
using SpellSystem;

namespace UI;

/// The picture on one spell button: the icon of the ability the player has installed in the button's slot, or,
/// while the slot is empty, the slot's own picture dimmed (the button then casts nothing).
public sealed class SpellButton : Component
{
    public AbilityType AbilityType;
    public Image? Icon;
    public Color EmptyColor = new(1f, 1f, 1f, 0.3f);

    /// The ability shown; 0 for an empty slot.
    public int AbilityId { get; private set; }

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        AbilityId = InstalledAbility();
        if (Icon is null)
            return;
        var loader = ResourcesLoader.Instance;
        if (AbilityId > 0)
        {
            Icon.Sprite = loader.GetAbilitySprite(HeroAbilities.TemplateOf(AbilityId).Name);
            Icon.Color = Color.White;
            return;
        }
        Icon.Sprite = loader.GetAbilityTypeSprite(AbilityType);
        Icon.Color = EmptyColor;
    }

    /// The player's installed ability of this slot; a scene started without a profile shows what the hero's caster holds.
    private int InstalledAbility()
    {
        var player = PlayerService.Instance;
        if (player.IsInitialized)
            return player.CurrentAbilities.TryGetValue(AbilityType, out var profile) ? profile.Id : 0;
        return CharacterUtils.HeroLocator.Find(World)?.GetComponent<SpellCaster>()?.SlotAbilityId((int)AbilityType) ?? 0;
    }
}
