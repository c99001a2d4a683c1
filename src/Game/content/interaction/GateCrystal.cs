using Platform;

/// A crystal set in a gate: used once. Completing it marks it picked and tells its scripted look
/// ("PICKED_OR_DESTROYED"), which dims and shatters it.
public sealed class GateCrystal : InteractableItem
{
    public const string PickedEvent = "PICKED_OR_DESTROYED";

    public override void CompletePick()
    {
        base.CompletePick();
        IsAlreadyPicked = true;
        GetComponent<ScriptedMachine>()?.SendEvent(PickedEvent);
    }
}
