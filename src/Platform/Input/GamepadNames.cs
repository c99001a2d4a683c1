/*
 * Looks for known fragments in the driver's name, ignoring case; PlayStation is tried before
 * Nintendo, and a blank or unmatched name counts as Xbox.
 */
namespace Platform;

/// Tells the make of a gamepad from the name its driver reports.
public static class GamepadNames
{
    public static GamepadFamily FamilyOf(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
            return GamepadFamily.Xbox;
        // "Wireless Controller" must be the whole trimmed name: as a fragment it would also claim
        // "Xbox Wireless Controller" for PlayStation.
        if (Has(name, "PlayStation") || Has(name, "PS3") || Has(name, "PS4") || Has(name, "PS5") || Has(name, "DualShock")
            || Has(name, "DualSense") || Has(name, "Sony") || name.Trim().Equals("Wireless Controller", StringComparison.OrdinalIgnoreCase))
            return GamepadFamily.PlayStation;
        if (Has(name, "Nintendo") || Has(name, "Switch") || Has(name, "Joy-Con") || Has(name, "Pro Controller"))
            return GamepadFamily.Nintendo;
        return GamepadFamily.Xbox;
    }

    private static bool Has(string name, string part) => name.Contains(part, StringComparison.OrdinalIgnoreCase);
}
