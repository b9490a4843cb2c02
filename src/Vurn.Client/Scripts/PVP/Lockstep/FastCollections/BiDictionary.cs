namespace FastCollections;

/// <summary>A map that can also be read backwards, from value to key.</summary>
public class BiDictionary<T1, T2> : Dictionary<T1, T2>
    where T1 : notnull
    where T2 : notnull
{
    private readonly Dictionary<T2, T1> _reverseMap = new Dictionary<T2, T1>();

    /// <summary>Both items must be new to their maps.</summary>
    public new void Add(T1 item1, T2 item2)
    {
        base.Add(item1, item2);
        _reverseMap.Add(item2, item1);
    }

    /// <summary>Whether the two form a pair is not checked.</summary>
    public void Remove(T1 item1, T2 item2)
    {
        Remove(item1);
        _reverseMap.Remove(item2);
    }

    public T1 GetReversed(T2 key) => _reverseMap[key];

    public bool TryGetValueReversed(T2 key, out T1 value) => _reverseMap.TryGetValue(key, out value!);
}
