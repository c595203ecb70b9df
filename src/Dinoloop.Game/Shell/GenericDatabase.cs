namespace Dinoloop.Game.Shell;

/// <summary>
/// A multimap from keys to ordered lists of values. A key is present only while it has a list;
/// removing the last value of a key drops the key.
/// </summary>
public sealed class GenericDatabase<T, W>
    where T : notnull
{
    private readonly Dictionary<T, List<W>> database;

    public GenericDatabase()
    {
        database = new Dictionary<T, List<W>>();
    }

    /// <summary>A new map over the same keys and the same list objects.</summary>
    public GenericDatabase(GenericDatabase<T, W> other)
        : this(other.database)
    {
    }

    /// <summary>A new map over the same keys and the same list objects.</summary>
    public GenericDatabase(IDictionary<T, List<W>> data)
    {
        database = new Dictionary<T, List<W>>(data);
    }

    /// <summary>
    /// Appends <paramref name="w"/> to the list of <paramref name="t"/> and stores a fresh copy under the key,
    /// so a list handed out earlier by <see cref="GetData"/> is not the one that changes next.
    /// </summary>
    public void AddData(T t, W w)
    {
        if (!database.TryGetValue(t, out var list))
        {
            list = new List<W>();
        }
        list.Add(w);
        database[t] = new List<W>(list);
    }

    /// <summary>The first key, in map order, whose list holds <paramref name="w"/>; the default key when none does.</summary>
    public T? GetKeyByData(W w)
    {
        foreach (var pair in database)
        {
            if (pair.Value.Contains(w))
            {
                return pair.Key;
            }
        }
        return default;
    }

    /// <summary>Removes every value equal to <paramref name="w"/> from the key's list; drops the key when its list is left empty.</summary>
    public void RemoveData(T t, W w)
    {
        if (!database.TryGetValue(t, out var list))
        {
            return;
        }
        var comparer = EqualityComparer<W>.Default;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (comparer.Equals(list[i], w))
            {
                list.RemoveAt(i);
            }
        }
        if (list.Count == 0)
        {
            database.Remove(t);
        }
    }

    public void RemoveKeyFrom(T t) => database.Remove(t);

    /// <summary>Gives a present key a new empty list; the key stays.</summary>
    public void ClearAllDataFrom(T t)
    {
        if (database.ContainsKey(t))
        {
            database[t] = new List<W>();
        }
    }

    /// <summary>The last value of the key's list that satisfies <paramref name="predicate"/>; the default value when none does.</summary>
    public W? SearchDataByPredicate(T t, Predicate<W> predicate)
    {
        int index = LastIndexOf(t, predicate);
        return index < 0 ? default : database[t][index];
    }

    /// <summary>
    /// Finds a value as <see cref="SearchDataByPredicate"/> does and removes every value equal to it from the key.
    /// Nothing is removed when no value satisfies the predicate.
    /// </summary>
    public W? SearchAndRemoveDataByPredicate(T t, Predicate<W> predicate)
    {
        int index = LastIndexOf(t, predicate);
        if (index < 0)
        {
            // Removing the default value here would take out values the predicate never chose.
            return default;
        }
        var found = database[t][index];
        RemoveData(t, found);
        return found;
    }

    /// <summary>The stored list of the key, or a new empty list (not stored) when the key is absent.</summary>
    public List<W> GetData(T t) => database.TryGetValue(t, out var list) ? list : new List<W>();

    /// <summary>The map itself.</summary>
    public Dictionary<T, List<W>> GetAllData() => database;

    public bool ContainsAnyData() => database.Count > 0;

    public int GetKeysCount() => database.Count;

    /// <summary>The length of the key's list; 0 when the key is absent.</summary>
    public int GetValueCount(T t) => database.TryGetValue(t, out var list) ? list.Count : 0;

    public void ClearData() => database.Clear();

    private int LastIndexOf(T t, Predicate<W> predicate)
    {
        if (!database.TryGetValue(t, out var list))
        {
            return -1;
        }
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (predicate(list[i]))
            {
                return i;
            }
        }
        return -1;
    }
}
