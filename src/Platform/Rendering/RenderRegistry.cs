/*
 * Keeps cameras, lights, mesh renderers and blob shadows in lists that Register adds to and
 * Unregister removes from, and shows them read-only in order of registration. A static renderer
 * also raises StaticVersion on both paths, so a reader can compare it with the number it saw last.
 */
namespace Platform;

/// The drawable things of a world, kept by their components' enable and disable; the drawing back end reads it.
public sealed class RenderRegistry
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<BlobShadow> _blobShadows = new();

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<BlobShadow> BlobShadows => _blobShadows;
    /// Bumped whenever a static renderer comes or goes, so static batches can be rebuilt.
    public int StaticVersion { get; private set; }

    /// <summary>
    /// Searches on every read, so a changed tag counts at once. Without a tagged camera the
    /// earliest registered one serves; with no cameras the result is null.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var camera in _cameras)
            {
                if (camera.SceneObject.Tag == Camera.MainCameraTag)
                    return camera;
                first ??= camera;
            }
            return first;
        }
    }

    internal void Register(Camera camera) => _cameras.Add(camera);
    internal void Unregister(Camera camera) => _cameras.Remove(camera);
    internal void Register(Light light) => _lights.Add(light);
    internal void Unregister(Light light) => _lights.Remove(light);
    internal void Register(BlobShadow shadow) => _blobShadows.Add(shadow);
    internal void Unregister(BlobShadow shadow) => _blobShadows.Remove(shadow);

    internal void Register(MeshRenderer renderer)
    {
        _renderers.Add(renderer);
        if (renderer.Static)
            StaticVersion++;
    }

    internal void Unregister(MeshRenderer renderer)
    {
        _renderers.Remove(renderer);
        // The flag is read again at removal, so it must still hold its value from registration for
        // both changes to be counted.
        if (renderer.Static)
            StaticVersion++;
    }
}
