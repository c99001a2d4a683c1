namespace Platform;

/// Implemented by components that want to know what enters, stays in and leaves trigger volumes.
/// Both objects of an overlap are told (the trigger's object and the other collider's object, and the
/// objects of their rigid bodies when those differ); see <see cref="PhysicsWorld"/> for the order.
/// Only enabled components on active objects are called.
public interface ITriggerListener
{
    /// The first physics step in which the two overlap (also the first step after a collider is enabled inside the other).
    void OnTriggerEnter(Collider other);
    /// Every later physics step in which they still overlap.
    void OnTriggerStay(Collider other);
    /// Once, when they stop overlapping or either collider is disabled, deactivated or destroyed.
    void OnTriggerExit(Collider other);
}
