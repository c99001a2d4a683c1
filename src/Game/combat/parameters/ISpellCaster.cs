namespace CharacterPrefs;

/// What the hero's controller and death need of a spell caster. The controller works without one.
public interface ISpellCaster
{
    /// True once the prepared spell is ready to be cast (the caster's casting state is "Casting").
    bool IsCasting { get; }
    /// The spell type (1 to 7) of the spell being prepared or cast; 0 when none.
    int CurrentSpellType { get; }
    /// Looks up the spell in <paramref name="slot"/> (0 to 2): its type, its cast delay and its cooldown for
    /// the player's upgrade level. False when the slot is empty.
    bool TryGetSlotSpell(int slot, out int spellType, out float castDelay, out float cooldown);
    /// Takes the slot's spell and starts preparing it.
    void SetupSpell(int slot, bool withIndicator);
    void InterruptCasting();
    /// Ends the cast after its animation.
    void FinishCast();
}
