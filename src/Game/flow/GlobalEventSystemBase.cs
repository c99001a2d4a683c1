namespace GlobalEventSystem;

/// The base of every event channel, so that all channels can be cleaned together.
public abstract class GlobalEventSystem
{
    public abstract void CleanEventSystem();
}
