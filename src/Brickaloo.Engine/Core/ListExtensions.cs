namespace Brickaloo.Engine.Core;

/// <summary>List helpers for frame code.</summary>
public static class ListExtensions
{
    /// <summary>
    /// Removes the first entry that is <paramref name="item"/> itself; true when one was there. Unlike
    /// <see cref="List{T}.Remove"/> it never sets up the type's equality comparer, which the first removal of a type
    /// otherwise does mid-play.
    /// </summary>
    public static bool RemoveSame<T>(this List<T> list, T item) where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                list.RemoveAt(i);
                return true;
            }
        }
        return false;
    }
}
