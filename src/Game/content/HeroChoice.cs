using Platform;

namespace UI;

/// A hero choice for a scene played on its own (the Sandbox): of the hero set-ups placed in the scene (authored
/// inactive), the one the player chose last wakes with the scene, before the camera and the enemies look for the
/// hero. Choosing another stores the choice in the player's settings and loads the scene again with it.
/// Put this object first in the scene file.
public sealed class HeroChoice : Component
{
    public const string SettingsKey = "SandboxHero";

    public List<SceneObject> Heroes = new();

    public int ChosenIndex { get; private set; }

    protected override void Awake()
    {
        ChosenIndex = Heroes.Count == 0 ? 0 : Math.Clamp(World.Settings.GetInt(SettingsKey, 0), 0, Heroes.Count - 1);
        for (var i = 0; i < Heroes.Count; i++)
            if (i != ChosenIndex)
                Heroes[i].SetActive(false);
        if (Heroes.Count > 0)
        {
            Heroes[ChosenIndex].SetActive(true);
            Log.Info($"Hero: {Heroes[ChosenIndex].Name}");
        }
    }

    /// A choice button: plays the scene again with hero <paramref name="index"/> (in the order of <see cref="Heroes"/>).
    public void Choose(int index)
    {
        if (index < 0 || index >= Heroes.Count || World.Scenes.ActiveScene is not { } scene)
            return;
        World.Settings.SetInt(SettingsKey, index);
        World.Settings.Save();
        World.Scenes.LoadScene(scene.Name);
    }
}
