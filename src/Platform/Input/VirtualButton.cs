namespace Platform;

/// One named button: its resolved bindings and whether it was held this frame and the one before.
internal sealed class VirtualButton
{
    public VirtualButton(string name) => Name = name;

    public string Name { get; }
    public InputBinding[] Bindings { get; set; } = [];
    public bool Held { get; private set; }
    public bool Pressed => Held && !_wasHeld;
    public bool Released => !Held && _wasHeld;

    private bool _wasHeld;

    public void Update(bool held)
    {
        _wasHeld = Held;
        Held = held;
    }

    public void Reset()
    {
        _wasHeld = false;
        Held = false;
    }
}
