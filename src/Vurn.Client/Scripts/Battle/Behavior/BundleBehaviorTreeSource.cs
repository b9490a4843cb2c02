using Vurn.Engine.Assets;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Reads tree data from the asset bundles ("Assets/AssetBundles/battle/behavior/NAME.json", typed "behavior").</summary>
public sealed class BundleBehaviorTreeSource : IBehaviorTreeSource
{
    public byte[]? Read(string name)
    {
        if (!BehaviorTreeLibrary.IsPlainName(name)) return null;
        string path = BehaviorTreePool.GetBehaviorTreeDataPath(name);
        AssetLoader loader = AssetLoader.Instance;
        // A tree the bundles do not hold is "not found" for the library, which logs it once.
        if (loader.GetAssetBelong(path) is null) return null;
        return loader.GetAsset<TypedAsset>(path)?.Data;
    }
}
