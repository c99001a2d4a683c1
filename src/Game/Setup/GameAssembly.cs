using System.Runtime.CompilerServices;
using Platform;

namespace Game.Setup;

/// Makes the game's component and data types known to content files as soon as the game assembly loads.
internal static class GameAssembly
{
    // Content can name game types before any game code has run (a scene loaded by name in a test).
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => TypeRegistry.Register(typeof(GameAssembly).Assembly);
}
