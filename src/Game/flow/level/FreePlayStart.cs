using Platform;
using Services;

namespace UI;

/// Begins a scene that is played on its own, outside the campaign (the Sandbox): there is no level node to hand
/// over, so in its first frame the player gets control and the combat HUD opens, as the level manager does when a
/// level's opening dialogue ends. The level manager still pauses and resumes it.
public sealed class FreePlayStart : Component
{
    protected override void Start()
    {
        ObjectsProvider<CommonGameManager>.Get()?.EnableControl();
        UIManager.Instance.OpenScreen<CombatUiPanel>();
    }
}
