/*
 * Selects the containment test and reach formula that SpellArea applies.
 */
namespace SpellSystem;

public enum SpellAreaShape
{
    Disc,
    Strip,
    Wedge,
}
