namespace MyFramework;

/// <summary>An object kept by an <see cref="ObjectPool{T}"/>.</summary>
public interface IRecyclable
{
    /// <summary>Handed out again.</summary>
    void OnReuse();
    /// <summary>Put back into the pool.</summary>
    void OnRecycle();
    /// <summary>Discarded by the pool for good.</summary>
    void OnDestroy();
}
