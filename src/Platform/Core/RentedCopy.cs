using System.Buffers;

namespace Platform;

/// A copy of a list in an array rented from the shared pool: what a walk takes when the callbacks it makes may change
/// the list (components added or removed, children moved), without an array made for every walk.
internal static class RentedCopy
{
    // Generic over the list, so that a struct list (a transform's children) is read without being boxed.
    public static T[] Of<T, TList>(TList items, out int count) where TList : IReadOnlyList<T>
    {
        count = items.Count;
        var copy = ArrayPool<T>.Shared.Rent(count);
        for (var i = 0; i < count; i++)
            copy[i] = items[i];
        return copy;
    }

    /// Gives the copy back, cleared so that the pool holds no references.
    public static void Return<T>(T[] copy, int count)
    {
        Array.Clear(copy, 0, count);
        ArrayPool<T>.Shared.Return(copy);
    }
}
