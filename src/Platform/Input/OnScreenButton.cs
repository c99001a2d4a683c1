using System.Numerics;

namespace Platform;

/// One round on-screen button of the control rig. <see cref="Offset"/> is the centre measured from the screen's
/// bottom right corner (x to the left, y upward) in pixels of a screen <see cref="OnScreenControls.ReferenceHeight"/> tall.
public sealed class OnScreenButton
{
    /// The named button it holds while pressed ("Fire1", "Roll", "Potion", "Spell1" ...).
    public string Name = "";
    public string Label = "";
    public Vector2 Offset;
    public float Radius = 50f;

    public OnScreenButton() { }

    public OnScreenButton(string name, string label, Vector2 offset, float radius)
    {
        Name = name;
        Label = label;
        Offset = offset;
        Radius = radius;
    }
}
