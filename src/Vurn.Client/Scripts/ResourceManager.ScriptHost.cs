/*
 * Gives the Lua host its version, platform and channel from fields Init fills, and script bytes
 * from the bundles.
 */
using Vurn.Engine.Assets;

namespace Game;

public partial class ResourceManager
{
    /// <summary>
    /// Asks the host info that Init replaced; without one the version is 1.0.0.
    /// </summary>
    string IScriptHostInfo.AppVersion => m_HostBefore?.AppVersion ?? "1.0.0";
    long IScriptHostInfo.ResourceVersion => resource_version_;
    string IScriptHostInfo.Platform => platform_name_;
    string IScriptHostInfo.PublishFlag => publish_flag_name_;

    /// <summary>Script text assets come from the bundles through the index.</summary>
    byte[]? IScriptSource.LoadTextAsset(string assetPath)
    {
        var loader = AssetLoader.Instance;
        if (loader.GetAssetBelong(assetPath) is null) return null;
        return (loader.GetAsset(assetPath, typeof(TextAsset)) as TextAsset)?.Bytes;
    }
}
