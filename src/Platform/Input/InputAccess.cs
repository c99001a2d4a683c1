namespace Platform;

/// <c>Input</c> on every component: the world's input system, added on first use.
public static class InputAccess
{
    extension(Component component)
    {
        public InputSystem Input => InputSystem.Of(component.World);
    }
}
