namespace Platform;

/// Implemented by components that want to know when a rigid body starts and stops touching a solid collider.
/// Both objects are told, like trigger listeners; contacts of a sleeping body persist until it wakes and separates.
public interface ICollisionListener
{
    void OnCollisionEnter(Collider other);
    void OnCollisionExit(Collider other);
}
