using System.Buffers;

namespace Redlane.Platform;

/// <summary>A copy of a list to walk while the walk may change the list (an object woken or put to sleep adding or
/// removing children and components), in an array lent from a shared pool so that a frame makes nothing. Hand the
/// array back with <see cref="Return{T}"/> when the walk is over.</summary>
internal static class ListSnapshot
{
    public static T[] Take<T>(List<T> list)
    {
        var copy = ArrayPool<T>.Shared.Rent(list.Count);
        list.CopyTo(copy);
        return copy;
    }

    /// <summary>Clears the first <paramref name="count"/> places (the pool must hold no references) and returns it.</summary>
    public static void Return<T>(T[] copy, int count)
    {
        Array.Clear(copy, 0, count);
        ArrayPool<T>.Shared.Return(copy);
    }
}
