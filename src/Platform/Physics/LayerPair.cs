namespace Platform;

/// Two physics layers (0 to 31) named together in the layer collision settings.
public sealed class LayerPair
{
    public int A;
    public int B;
}
