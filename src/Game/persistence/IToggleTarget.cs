namespace Utils;

/// Anything on a scene object that shows an on/off state (a UI toggle); the settings buttons write to it.
public interface IToggleTarget
{
    bool IsOn { set; }
}
