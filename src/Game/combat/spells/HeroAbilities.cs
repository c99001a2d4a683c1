using Services;

namespace SpellSystem;

/// The hero's installed abilities and their strength from the player's upgrade levels.
public static class HeroAbilities
{
    /// The upgrade level of an ability; 0 when the profile is not loaded or the ability is not owned.
    public static int LevelOf(int abilityId)
    {
        var player = PlayerService.Instance;
        return player.IsInitialized && player.HasAbility(abilityId) ? player.GetAbility(abilityId).UpgradeLevel : 0;
    }

    /// The ability's template; a scene started on its own (no start-up sequence) loads the catalogue here first.
    public static AbilityTemplate TemplateOf(int abilityId)
    {
        var data = StaticGameData.Instance;
        if (data.Abilities.Count == 0 && data.Weapons.Count == 0)
            data.SetupStaticData();
        return data.GetAbility(abilityId);
    }

    /// `BaseValue` + level × `ValueStep`.
    public static int ValueOf(int abilityId) => TemplateOf(abilityId).GetTotalValue(LevelOf(abilityId));

    /// `BaseCooldown` − `CooldownStep` × level, in seconds.
    public static float CooldownOf(int abilityId) => TemplateOf(abilityId).GetTotalCooldown(LevelOf(abilityId));

    /// The installed abilities by slot (combat, power-up, movement), or none when no profile is loaded.
    public static List<int>? InstalledIds()
    {
        var player = PlayerService.Instance;
        if (!player.IsInitialized)
            return null;
        return Utils.Persistence.DataStorage.Instance.Data?.CurrentAbilities.ToList();
    }
}
