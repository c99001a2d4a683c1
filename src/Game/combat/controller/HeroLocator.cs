using Platform;
using UI;

namespace CharacterUtils;

/// Finds the hero of the loaded scenes: the object of the hero controller, or, for the hero set-ups that have
/// none (the alternative heroes), of the player control enabler every hero carries. The camera, the enemies
/// and the HUD all look the hero up here. The search over the loaded scenes is kept until the hero's object is
/// destroyed, because drops and enemies ask for him every frame.
public static class HeroLocator
{
    public static SceneObject? Find(World world)
    {
        // The cache belongs to the running world; a world made beside it (a tool, a test's second world) searches.
        if (world != World.Current)
            return world.FindObjectOfType<CommonCharacterController>()?.SceneObject ?? world.FindObjectOfType<PlayerControlEnabler>()?.SceneObject;
        return ObjectsProvider<CommonCharacterController>.Get()?.SceneObject ?? ObjectsProvider<PlayerControlEnabler>.Get()?.SceneObject;
    }
}
