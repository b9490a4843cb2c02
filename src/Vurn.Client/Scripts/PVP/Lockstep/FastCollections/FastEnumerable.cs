namespace FastCollections;

/// <summary>A container that copies its items into a list the caller reuses.</summary>
public interface FastEnumerable<T>
{
    void Enumerate(FastList<T> output);
}
