using Platform;

namespace CharacterUtils;

/// Finds the hero of the loaded scenes: the object of the hero controller, or, for the hero set-ups that have
/// none (the alternative heroes), of the player control enabler every hero carries. The camera, the enemies
/// and the HUD all look the hero up here.
public static class HeroLocator
{
    public static SceneObject? Find(World world) =>
        world.FindObjectOfType<CommonCharacterController>()?.SceneObject ?? world.FindObjectOfType<PlayerControlEnabler>()?.SceneObject;
}
