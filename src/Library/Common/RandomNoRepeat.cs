namespace Orl.Common;

/// <summary>Draws every item of a collection once, in random order, before any comes again.</summary>
public class RandomNoRepeat<T>
{
    private readonly List<T> listRandom;

    public RandomNoRepeat(IEnumerable<T> source)
    {
        listRandom = new List<T>(source);
        ListTemp = new List<T>(listRandom);
    }

    /// <summary>The items not yet drawn in this cycle.</summary>
    public List<T> ListTemp { get; set; }

    /// <exception cref="ArgumentException">The collection is empty, so there is nothing to draw.</exception>
    public T Random()
    {
        if (listRandom.Count == 0 && ListTemp.Count == 0)
            throw new ArgumentException("A draw without repeats needs at least one item; the collection is empty.");
        if (ListTemp.Count == 0) ListTemp = new List<T>(listRandom);
        var item = RandomMaster.RandomInList(ListTemp)!;
        ListTemp.Remove(item);
        return item;
    }
}
