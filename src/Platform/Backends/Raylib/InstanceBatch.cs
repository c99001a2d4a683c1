using System.Numerics;

namespace Platform.Backends.Raylib;

/// Packed instance matrices of one draw call, in an array kept from frame to frame so that drawing allocates nothing.
public sealed class InstanceBatch
{
    private Matrix4x4[] _instances = new Matrix4x4[16];

    public InstanceBatch(BatchKey key) => Key = key;

    public BatchKey Key { get; private set; }
    public int Count { get; private set; }
    /// The packed matrices; only the first <see cref="Count"/> are this frame's.
    public Matrix4x4[] Instances => _instances;
    public ReadOnlySpan<Matrix4x4> Span => _instances.AsSpan(0, Count);

    public void Add(in Matrix4x4 packed)
    {
        if (Count == _instances.Length)
            Array.Resize(ref _instances, _instances.Length * 2);
        _instances[Count++] = packed;
    }

    public void Reset(BatchKey key)
    {
        Key = key;
        Count = 0;
    }

    public void Clear() => Count = 0;
}
