using Platform;
using UI;
using Utils;

namespace RoomVisibility;

/// A fog zone: while the hero is inside, the level's fog blends to this zone's colour and density; leaving blends
/// back to the scene's fog. A zone made of several boxes counts as one: only the first enter and the last leave act.
public sealed class FogTrigger : Component, ITriggerListener
{
    public Color FogAreaColor = Color.Gray;
    public float FogDensity = 0.03f;
    public float ChangingFactor = 1f;

    private int _heroOverlaps;

    public bool HasHero => _heroOverlaps > 0;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(Tags.PLAYER) || _heroOverlaps++ > 0)
            return;
        ObjectsProvider<FogManager>.Get()?.BlendTo(FogAreaColor, FogDensity, ChangingFactor);
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag(Tags.PLAYER) || _heroOverlaps == 0 || --_heroOverlaps > 0)
            return;
        ObjectsProvider<FogManager>.Get()?.BlendToScene();
    }
}
