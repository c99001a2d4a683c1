namespace CharacterUtils;

/// Hands out state objects. States hold no data, so one shared instance per class serves every hero and
/// switching states allocates nothing.
public static class StatesPool
{
    public static T GetStateInstance<T>() where T : IState, new() => Shared<T>.Instance;

    private static class Shared<T> where T : IState, new()
    {
        public static readonly T Instance = new();
    }
}
