using Platform;

namespace Services;

/// Pieces that must be wired to others to work (puzzles and the doors they open): every such component in a scene,
/// the furniture its layout places included (see <see cref="ContentContext"/>), says its wiring is whole (see
/// <see cref="IWiringCheck"/>). A prefab alone is a template whose wiring its scene or layout gives, so it is not judged.
public sealed class WiringCheck : IContentCheck
{
    public void Check(ContentContext content, ContentReport report)
    {
        foreach (var (scene, roots) in content.Scenes)
            foreach (var root in roots)
                CheckComponents($"Scenes/{scene}.json", root, report);
    }

    private static void CheckComponents(string file, SceneObject root, ContentReport report)
    {
        foreach (var check in root.GetComponentsInChildren<IWiringCheck>(includeInactive: true))
            if (check.WiringProblem() is { } problem && check is Component component)
                report.Problem(file, $"{component.SceneObject.Path}.{check.GetType().Name}", problem);
    }
}
