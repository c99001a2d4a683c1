/*
 * Keeps the hero's weapon and shield models in step with the items held by PlayerService. Enabling
 * subscribes to its two events and draws what is worn; after that a wield event swaps one model,
 * while a data update only refreshes the glow of the weapon already shown. Ids are resolved to
 * templates first, and the template overloads then destroy the old model and attach the new one.
 */
using Platform;
using Services;
using Utils.Persistence;

namespace CharacterPrefs;

/// Shows the worn weapon and shield on the hero: the weapon model at the wield point, the shield model at the
/// shield point, and the weapon's enchantment glow. A hero without a loaded profile shows its fallback items.
public sealed class PlayerInventory : Component
{
    public Transform? WieldPoint;
    public Transform? ShieldPoint;
    /// Glow given to weapon models that bring none of their own.
    public Prefab? DefaultGlow;

    /// <summary>
    /// Set at the first enable and not cleared on disable, so the handlers stay attached while the
    /// component is off and are removed in OnDestroy.
    /// </summary>
    private bool _subscribed;

    public WeaponGraphics? CurrentWeapon { get; private set; }
    public SceneObject? CurrentShield { get; private set; }

    protected override void OnEnable()
    {
        var player = PlayerService.Instance;
        if (!_subscribed)
        {
            player.EquipmentWielded -= OnEquipmentWielded;
            player.EquipmentWielded += OnEquipmentWielded;
            player.DataUpdated -= OnDataUpdated;
            player.DataUpdated += OnDataUpdated;
            _subscribed = true;
        }
        // Runs at each enable, so the models are rebuilt even when the worn items have not
        // changed.
        ShowEquipped();
    }

    protected override void OnDestroy()
    {
        if (!_subscribed || Utils.ProcessService<PlayerService>.Peek() is not { } player)
            return;
        player.EquipmentWielded -= OnEquipmentWielded;
        player.DataUpdated -= OnDataUpdated;
    }

    /// Shows what is worn now.
    public void ShowEquipped()
    {
        var player = PlayerService.Instance;
        if (player.IsInitialized)
        {
            ShowWeapon(player.GetCurrentEquipment(EquipType.Weapon));
            ShowShield(player.GetCurrentEquipment(EquipType.Shield));
            return;
        }
        var parameters = SceneObject.GetComponent<PlayerBattleParameters>();
        // Without a loaded profile there is none to look up, so one is built here to carry the
        // fallback upgrade level to the glow.
        if (parameters?.FallbackWeapon is { } weapon)
            ShowWeapon(weapon, new WeaponProfile { Id = weapon.Id, UpgradeLevel = parameters.FallbackWeaponUpgradeLevel });
        if (parameters?.FallbackShield is { } shield)
            ShowShield(shield);
    }

    public void ShowWeapon(int id)
    {
        // An id of 0 or less skips the lookup and leaves the model already shown in place.
        if (id <= 0)
            return;
        ShowWeapon(StaticGameData.Instance.GetWeapon(id), PlayerService.Instance.GetWeapon(id));
    }

    public void ShowShield(int id)
    {
        if (id <= 0)
            return;
        ShowShield(StaticGameData.Instance.GetShield(id));
    }

    public void ShowWeapon(WeaponTemplate template, WeaponProfile profile)
    {
        if (WieldPoint is null)
            return;
        if (CurrentWeapon is not null)
            World.Destroy(CurrentWeapon.SceneObject);
        var model = Attach(ResourcesLoader.Instance.GetWeaponModel(template.Name), WieldPoint);
        var graphics = model.GetComponent<WeaponGraphics>() ?? model.AddComponent<WeaponGraphics>();
        // A glow the model brings wins over the default, which is parented to the model and so
        // goes when the model is destroyed.
        if (graphics.EnchantmentGlow is null && DefaultGlow is not null)
            graphics.EnchantmentGlow = Attach(DefaultGlow, model.Transform).GetComponent<ParticleEmitter>();
        graphics.Template = template;
        graphics.Profile = profile;
        // Must follow the profile assignment, since the glow is lit from its upgrade level: 0
        // switches it off, 1 or more lights it.
        graphics.UpdateGraphics();
        CurrentWeapon = graphics;
    }

    public void ShowShield(ShieldTemplate template)
    {
        if (ShieldPoint is null)
            return;
        if (CurrentShield is not null)
            World.Destroy(CurrentShield);
        CurrentShield = Attach(ResourcesLoader.Instance.GetShieldModel(template.Name), ShieldPoint);
    }

    private SceneObject Attach(Prefab prefab, Transform parent)
    {
        var model = World.Instantiate(prefab, parent);
        // Clears the local offset, turn and scale, so the model sits exactly on its parent point.
        model.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        model.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        model.Transform.LocalScale = System.Numerics.Vector3.One;
        return model;
    }

    private void OnEquipmentWielded(EquipType type, int id)
    {
        if (type == EquipType.Shield)
            ShowShield(id);
        else if (type == EquipType.Weapon)
            ShowWeapon(id);
    }

    private void OnDataUpdated()
    {
        var player = PlayerService.Instance;
        if (CurrentWeapon?.Profile is not { } shown || !player.IsInitialized)
            return;
        // With weapon 7 shown and 9 worn, refreshing would put the profile of 9 on the model of 7;
        // the swap is left to the wield event.
        if (player.GetCurrentEquipment(EquipType.Weapon) != shown.Id)
            return;
        CurrentWeapon.Profile = player.GetWeapon(shown.Id);
        CurrentWeapon.UpdateGraphics();
    }
}
