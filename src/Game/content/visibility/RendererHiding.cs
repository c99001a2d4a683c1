/*
 * Hide and Show set or clear a cause's bit in a box kept for each renderer, then Apply turns the
 * combined bits into the renderer's Enabled flag. The list overloads skip dead renderers and pass
 * the rest to the single ones.
 */
using System.Runtime.CompilerServices;
using Platform;

namespace RoomVisibility;

/// Hides and shows level renderers by cause: a renderer draws while no cause hides it.
public static class RendererHiding
{
    /// <summary>
    /// Keys are held weakly and matched by reference, so an entry does not keep its renderer alive.
    /// The box lets the bits change in place.
    /// </summary>
    private static readonly ConditionalWeakTable<MeshRenderer, StrongBox<HideCause>> Causes = new();

    public static HideCause CausesOf(MeshRenderer renderer) => Causes.TryGetValue(renderer, out var box) ? box.Value : HideCause.None;

    public static bool IsHiddenBy(MeshRenderer renderer, HideCause cause) => (CausesOf(renderer) & cause) != 0;

    public static void Hide(MeshRenderer renderer, HideCause cause)
    {
        var box = Causes.GetValue(renderer, static _ => new StrongBox<HideCause>());
        box.Value |= cause;
        Apply(renderer, box.Value);
    }

    public static void Show(MeshRenderer renderer, HideCause cause)
    {
        if (!Causes.TryGetValue(renderer, out var box))
        {
            // Hidden by nothing we know of: a wall switched off by hand stays as it was.
            return;
        }
        // Clears only this cause's bits: Room and Sight together are 3, and clearing Sight leaves
        // 1, so the renderer stays off.
        box.Value &= ~cause;
        Apply(renderer, box.Value);
    }

    public static void Hide(IReadOnlyList<MeshRenderer> renderers, HideCause cause)
    {
        for (var i = 0; i < renderers.Count; i++)
            if (Component.IsAlive(renderers[i]))
                Hide(renderers[i], cause);
    }

    public static void Show(IReadOnlyList<MeshRenderer> renderers, HideCause cause)
    {
        for (var i = 0; i < renderers.Count; i++)
            if (Component.IsAlive(renderers[i]))
                Show(renderers[i], cause);
    }

    private static void Apply(MeshRenderer renderer, HideCause causes)
    {
        var visible = causes == HideCause.None;
        // Enabled is written only when it changes, so hiding again every frame sets nothing new.
        if (renderer.Enabled != visible)
            renderer.Enabled = visible;
    }
}
