using Utils.Persistence;

namespace Services;

public static class ChestProfileState
{
    /// No timer for a negative stamp; ready once the stamp is reached; on the timer before.
    public static ChestState GetState(this ChestProfile profile, long now) =>
        profile.OpenDateStamp < 0 ? ChestState.NoTimer
        : profile.OpenDateStamp - now <= 0 ? ChestState.ReadyToOpen
        : ChestState.OnTimer;
}
