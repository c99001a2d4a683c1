namespace Platform.Backends.Raylib;

/// Counts the draw calls Raylib's immediate batch makes: it draws what it has gathered whenever the texture
/// changes and whenever it is flushed (a clip, a depth change), so each run of one texture is one call.
public sealed class DrawCallCounter
{
    private uint _texture;
    private bool _open;

    public int Calls { get; private set; }
    public long Triangles { get; private set; }

    public void Reset()
    {
        Calls = 0;
        Triangles = 0;
        _open = false;
    }

    /// Something drawn with <paramref name="textureId"/>, of <paramref name="triangles"/> triangles.
    public void Draw(uint textureId, long triangles)
    {
        if (!_open || textureId != _texture)
        {
            Calls++;
            _texture = textureId;
            _open = true;
        }
        Triangles += triangles;
    }

    /// The batch was drawn out: the next thing starts a new call.
    public void Flush() => _open = false;

    /// A call made outside the batch (an instanced mesh).
    public void Direct(long triangles)
    {
        Calls++;
        Triangles += triangles;
    }
}
