namespace Platform;

/// Which of the 32 layers meet which: one bit row per layer, kept symmetric.
internal sealed class LayerCollisionMatrix
{
    private readonly uint[] _collides = new uint[32];

    public LayerCollisionMatrix()
    {
        Array.Fill(_collides, uint.MaxValue);
    }

    public bool Collides(int a, int b) => (_collides[a] & (1u << b)) != 0;

    public void SetIgnore(int a, int b, bool ignore)
    {
        if (ignore)
        {
            _collides[a] &= ~(1u << b);
            _collides[b] &= ~(1u << a);
        }
        else
        {
            _collides[a] |= 1u << b;
            _collides[b] |= 1u << a;
        }
    }

    /// The layers that <paramref name="layer"/> meets, as a mask.
    public int MaskOf(int layer) => unchecked((int)_collides[layer]);
}
