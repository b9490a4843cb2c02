namespace Vurn.Engine.Assets;

/// <summary>Answers an asset path with an asset of the type asked for, or null. The client's asset loader is one.</summary>
public interface IAssetResolver
{
    object? ResolveAsset(string path, Type type);
}
