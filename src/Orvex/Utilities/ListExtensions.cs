namespace Orvex.Utilities;

/// <summary>Take-out helpers for lists used as pools or decks.</summary>
public static class ListExtensions
{
    private const string EmptyMessage = "List is empty";

    /// <summary>Takes the element at the index out of the list and returns it; a bad index throws the list's own range error.</summary>
    public static T GetAndRemove<T>(this IList<T> list, int index)
    {
        var item = list[index];
        list.RemoveAt(index);
        return item;
    }

    /// <summary>Takes the last element out of the list and returns it; an empty list throws "List is empty".</summary>
    public static T GetLastAndRemove<T>(this IList<T> list)
    {
        if (list.Count == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(list), EmptyMessage);
        }
        return list.GetAndRemove(list.Count - 1);
    }

    /// <summary>Takes an element at a uniformly random index out of the list and returns it; an empty list throws "List is empty".</summary>
    public static T GetRandomAndRemove<T>(this IList<T> list)
    {
        if (list.Count == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(list), EmptyMessage);
        }
        return list.GetAndRemove(Rand.Range(0, list.Count));
    }

    /// <summary>Reorders the list at random by moving random elements of a copy to its end.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        var temp = new List<T>(list);
        list.Clear();
        while (temp.Count > 0)
        {
            list.Add(temp.GetRandomAndRemove());
        }
    }
}
