/*
 * Chest timer phase, deciding which buttons a held chest gets.
 */
namespace Services;

public enum ChestState
{
    /// <summary>
    /// Held chests offer opening here too.
    /// </summary>
    NoTimer = 0,
    OnTimer = 1,
    ReadyToOpen = 2,
}
