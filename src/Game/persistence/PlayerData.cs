namespace Utils.Persistence;

/// The save record: everything the player owns and has reached. The field order is the element order
/// of the save file, so new fields go at the end. Lists start empty; a new record's version is 0 and the
/// version conversions give it the starting kit.
public sealed class PlayerData
{
    public int SavedVersion;
    public List<WeaponProfile> PurchasedWeapons = new();
    public List<ShieldProfile> PurchasedShields = new();
    public List<JewelryProfile> PurchasedJewelry = new();
    public List<AbilityProfile> PurchasedAbilities = new();
    /// Kept in the layout; no part of the game adds to it.
    public List<ChestProfile> CurrentChests = new();
    public List<LevelState> PassedLevels = new();
    /// The offer service's bookkeeping, written back as read.
    public List<PackageStoreData> StoredPacks = new();
    public int RateAppDeniesCount;
    public bool HasRated;
    public long RateDenyLastTimeStamp;
    public int TutorialStep;
    /// Equipped weapon of version 0 and 1 records; read only by the conversions.
    public int CurrentWeapon;
    /// Equipped shield of version 0 and 1 records; read only by the conversions.
    public int CurrentShield;
    /// Equipped item id per equipment slot (weapon, shield, right ring, left ring, necklace); 0 is nothing.
    public List<int> CurrentEquipment = new();
    public List<int> CurrentAbilities = new();
    public long SaveTimeStamp;
    public long DataCreationStamp;
    public int SessionsCount;
    /// Kept in the layout; nothing sets it.
    public string? LastOpenedLevel;
    /// Level name of the next level to play.
    public string? LastNode;
    /// Created by the currency manager on first use.
    public CurrencyStoredData? CurrencyData;
    /// Timer states of the timers control manager; old but still kept.
    public List<StoredTimer> StoredTimers = new();
    public List<TimerData> Timers = new();
    public List<CounterData> Counters = new();
    public List<GeneratorSequence> GeneratorSequences = new();

    /// A brand-new record, before any conversion, created at <paramref name="unixSeconds"/> on the trusted clock.
    public static PlayerData CreateNew(long unixSeconds) => new() { DataCreationStamp = unixSeconds };
}
