using Platform;
using Utils;
using Utils.Persistence;

namespace Services;

/// The in-memory authority over what the hero owns, wears and has installed. Built from the save record by
/// <see cref="Init"/> (once); every change is written into the record (the profiles are the record's own objects),
/// saved locally at once and announced through the events, which run after the state and the save.
public sealed class PlayerService : IStartupService
{
    private const string NotInitialized = "[Player] Error. Is not initialized!";

    private readonly Dictionary<int, WeaponProfile> _weapons = new();
    private readonly Dictionary<int, ShieldProfile> _shields = new();
    private readonly Dictionary<int, JewelryProfile> _jewelry = new();
    private readonly Dictionary<int, AbilityProfile> _abilities = new();
    private List<int> _currentEquipment = new();
    private PlayerData? _data;
    private bool _isInitialized;

    public static PlayerService Instance => ProcessService<PlayerService>.Get(() => new PlayerService());

    public Dictionary<AbilityType, AbilityProfile> CurrentAbilities { get; } = new();

    public event Action<EquipType, int> EquipmentWielded = delegate { };
    public event Action<AbilityProfile> AbilityUpdated = delegate { };
    public event Action DataUpdated = delegate { };
    public event Action<int, EquipType, bool> ItemUpgradeFinished = delegate { };

    /// Draws the upgrade rolls: a float in [0, 1], both ends included. The world's generator unless replaced.
    public Func<float> UpgradeRoll { get; set; } = () => World.Current?.Random.Value ?? Random.Shared.NextSingle();

    public bool IsInitialized => _isInitialized;

    /// Owned weapons in the order they were added.
    public IReadOnlyDictionary<int, WeaponProfile> Weapons => _weapons;
    public IReadOnlyDictionary<int, ShieldProfile> Shields => _shields;
    public IReadOnlyDictionary<int, JewelryProfile> Jewelry => _jewelry;
    public IReadOnlyDictionary<int, AbilityProfile> Abilities => _abilities;

    /// Copies the save record's profiles and slots. Does nothing once initialised with the record in memory; a
    /// record that replaced it (a sign-in that brought the cloud copy) is read anew and announced.
    public void Init()
    {
        var data = DataStorage.Instance.Data ?? throw new InvalidOperationException("The save record is not loaded");
        if (_isInitialized && ReferenceEquals(_data, data))
            return;
        var isReload = _isInitialized;
        _data = data;
        _weapons.Clear();
        _shields.Clear();
        _jewelry.Clear();
        _abilities.Clear();
        foreach (var p in _data.PurchasedWeapons) _weapons[p.Id] = p;
        foreach (var p in _data.PurchasedShields) _shields[p.Id] = p;
        foreach (var p in _data.PurchasedJewelry) _jewelry[p.Id] = p;
        foreach (var p in _data.PurchasedAbilities) _abilities[p.Id] = p;
        while (_data.CurrentEquipment.Count < 5)
            _data.CurrentEquipment.Add(0);
        _currentEquipment = _data.CurrentEquipment;
        _isInitialized = true;
        CurrentAbilities.Clear();
        var installed = _data.CurrentAbilities.ToArray();
        for (var i = 0; i < installed.Length; i++)
            SetCurrentAbility(installed[i], (AbilityType)i);
        if (!isReload)
            return;
        foreach (var slot in Enum.GetValues<EquipType>())
            EquipmentWielded(slot, GetCurrentEquipment(slot));
        DataUpdated();
    }

    public bool HasWeapon(int id) => Guarded(_weapons).ContainsKey(id);
    public bool HasShield(int id) => Guarded(_shields).ContainsKey(id);
    public bool HasJewelry(int id) => Guarded(_jewelry).ContainsKey(id);
    public bool HasAbility(int id) => Guarded(_abilities).ContainsKey(id);

    public WeaponProfile GetWeapon(int id) => Guarded(_weapons)[id];
    public ShieldProfile GetShield(int id) => Guarded(_shields)[id];
    public JewelryProfile GetJewelry(int id) => Guarded(_jewelry)[id];
    public AbilityProfile GetAbility(int id) => Guarded(_abilities)[id];

    public bool HasEquipment(int id, EquipType slot) => slot switch
    {
        EquipType.RingR or EquipType.RingL or EquipType.Necklace => HasJewelry(id),
        EquipType.Shield => HasShield(id),
        EquipType.Weapon => HasWeapon(id),
        _ => throw new ArgumentException("Unsupported equip type"),
    };

    /// The id worn in <paramref name="slot"/>; 0 for an empty slot.
    public int GetCurrentEquipment(EquipType slot) => _currentEquipment.Count > (int)slot ? _currentEquipment[(int)slot] : 0;

    public bool HasEquipmentInSlot(EquipType slot) => GetCurrentEquipment(slot) > 0;

    /// The first ring slot (right before left) that holds <paramref name="id"/>; false with <see cref="EquipType.Weapon"/> when none.
    public bool TryGetEquippedRingSlot(int id, out EquipType slot)
    {
        foreach (var candidate in Enum.GetValues<EquipType>())
        {
            if (candidate.IsRing() && GetCurrentEquipment(candidate) == id)
            {
                slot = candidate;
                return true;
            }
        }
        slot = EquipType.Weapon;
        return false;
    }

    /// Wears <paramref name="id"/> in <paramref name="slot"/>, or empties a jewelry slot with id 0. A ring goes to the
    /// left slot while it is empty, else to the right one. The weapon and shield slots cannot be emptied.
    public void SetCurrentEquipment(EquipType slot, int id)
    {
        CheckInitialized();
        if ((int)slot is < 0 or > 4)
            throw new ArgumentException("Unsupported equip type");
        if (id != 0 && !HasEquipment(id, slot))
            throw new InvalidOperationException("No equipment " + slot + " with id: " + id);
        if (id == GetCurrentEquipment(slot) && !slot.IsRing())
            return;
        // One owned ring is one profile: worn in both ring slots it would count its bonuses twice.
        if (id != 0 && slot.IsRing() && TryGetEquippedRingSlot(id, out _))
            return;
        if (id != 0 && slot.IsRing())
            slot = HasEquipmentInSlot(EquipType.RingL) ? EquipType.RingR : EquipType.RingL;
        if (id == 0 && slot is EquipType.Weapon or EquipType.Shield)
            throw new InvalidOperationException("Can't set " + slot + " with zero id");
        _currentEquipment[(int)slot] = id;
        DataStorage.Instance.Save();
        EquipmentWielded(slot, id);
        DataUpdated();
    }

    /// Installs an owned ability into <paramref name="slot"/>; id 0 or the ability already there changes nothing.
    public void SetCurrentAbility(int id, AbilityType slot)
    {
        CheckInitialized();
        if (id == 0 || (CurrentAbilities.TryGetValue(slot, out var installed) && installed.Id == id))
            return;
        var profile = _abilities[id];
        CurrentAbilities[slot] = profile;
        var list = _data!.CurrentAbilities;
        while (list.Count <= (int)slot)
            list.Add(0);
        list[(int)slot] = id;
        DataStorage.Instance.Save();
        AbilityUpdated(profile);
        DataUpdated();
    }

    public bool IsAbilityInstalled(AbilityTemplate template) =>
        CurrentAbilities.TryGetValue(template.Slot, out var profile) && profile.Id == template.Id;

    public void UpdateWeapon(WeaponProfile profile) => Update(_weapons, Record().PurchasedWeapons, profile, profile.Id, p => p.Id);
    public void UpdateShield(ShieldProfile profile) => Update(_shields, Record().PurchasedShields, profile, profile.Id, p => p.Id);
    public void UpdateJewelry(JewelryProfile profile) => Update(_jewelry, Record().PurchasedJewelry, profile, profile.Id, p => p.Id);
    public void UpdateAbility(AbilityProfile profile) => Update(_abilities, Record().PurchasedAbilities, profile, profile.Id, p => p.Id);

    /// One upgrade attempt (the rune is paid by the caller). Always announces <see cref="ItemUpgradeFinished"/>,
    /// with success false at the maximum level.
    public void TryUpgradeWeapon(int id, StaticGameData gameData)
    {
        var profile = _weapons[id];
        var template = gameData.GetWeapon(id);
        var success = false;
        if (profile.UpgradeLevel < template.MaxUpgradeLevel && UpgradeRoll() <= template.UpgradeChance)
        {
            profile.UpgradeSucced();
            UpdateWeapon(profile);
            success = true;
        }
        ItemUpgradeFinished(id, EquipType.Weapon, success);
    }

    public void TryUpgradeShield(int id, StaticGameData gameData)
    {
        var profile = _shields[id];
        var template = gameData.GetShield(id);
        var success = false;
        if (profile.UpgradeLevel < template.MaxUpgradeLevel && UpgradeRoll() <= template.UpgradeChance)
        {
            profile.UpgradeSucced();
            UpdateShield(profile);
            success = true;
        }
        ItemUpgradeFinished(id, EquipType.Shield, success);
    }

    /// One level up, never by chance; nothing at the maximum.
    public void UpgradeAbility(int id, StaticGameData gameData)
    {
        var profile = _abilities[id];
        if (profile.UpgradeLevel >= gameData.GetAbility(id).MaxUpgradeLevel)
            return;
        profile.UpgradeSucced();
        UpdateAbility(profile);
    }

    /// Stars of every level state in the record.
    public int GetTotalStars() => DataStorage.Instance.Data?.PassedLevels.Sum(l => l.Stars) ?? 0;

    private void Update<T>(Dictionary<int, T> owned, List<T> saved, T profile, int id, Func<T, int> idOf)
    {
        owned[id] = profile;
        var index = saved.FindIndex(p => idOf(p) == id);
        if (index >= 0)
            saved[index] = profile;
        else
            saved.Add(profile);
        DataStorage.Instance.Save();
        DataUpdated();
    }

    private PlayerData Record() => _data ?? DataStorage.Instance.Data ?? throw new InvalidOperationException(NotInitialized);

    private Dictionary<int, T> Guarded<T>(Dictionary<int, T> owned)
    {
        CheckInitialized();
        return owned;
    }

    private void CheckInitialized()
    {
        if (!_isInitialized)
            throw new InvalidOperationException(NotInitialized);
    }
}
