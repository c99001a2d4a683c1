namespace Platform.Ui;

/// Fades and disables a whole branch of the UI: <see cref="Alpha"/> multiplies the opacity of everything below,
/// <see cref="Interactable"/> off makes every selectable below unresponsive (they still catch the pointer, so clicks do
/// not fall through to what lies behind), <see cref="BlocksRaycasts"/> off lets the pointer pass through the branch.
/// Groups nest: the effects of groups above combine, unless <see cref="IgnoreParentGroups"/> is set.
public sealed class CanvasGroup : Component
{
    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;
    public bool IgnoreParentGroups;

    /// Whether no enabled group on <paramref name="obj"/> or above it has switched interaction off.
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group is null || !group.Enabled)
                continue;
            if (!group.Interactable)
                return false;
            if (group.IgnoreParentGroups)
                return true;
        }
        return true;
    }
}
