namespace Traps;

/// A trap that level content switches on and off (a lever, a timer, a scripted event).
public interface ITrap
{
    bool IsActive { get; }
    void OnActivate();
    /// Switches off and forgets whoever is inside.
    void OnDeactivate();
}
