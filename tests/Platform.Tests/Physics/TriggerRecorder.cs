using Platform;

namespace Platform.Tests.Physics;

/// Writes every trigger and contact notice it hears into a shared journal, as "object:Kind:other".
internal sealed class TriggerRecorder : Component, ITriggerListener, ICollisionListener
{
    public List<string> Journal = new();

    public void OnTriggerEnter(Collider other) => Journal.Add($"{Name}:Enter:{other.Name}");
    public void OnTriggerStay(Collider other) => Journal.Add($"{Name}:Stay:{other.Name}");
    public void OnTriggerExit(Collider other) => Journal.Add($"{Name}:Exit:{other.Name}");
    public void OnCollisionEnter(Collider other) => Journal.Add($"{Name}:Touch:{other.Name}");
    public void OnCollisionExit(Collider other) => Journal.Add($"{Name}:Part:{other.Name}");
}
