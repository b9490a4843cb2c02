/// <summary>The version texts the Lua host hands to the scripts as globals at start.</summary>
public interface IScriptHostInfo
{
    /// <summary>Application version text (`__APP_VERSION`).</summary>
    string AppVersion { get; }
    /// <summary>Resource version number (`__RESOURCE_VERSION`).</summary>
    long ResourceVersion { get; }
    /// <summary>Platform name (`__PLATFORM`).</summary>
    string Platform { get; }
    /// <summary>Publishing channel name (`__PUBLISH_FLAG`).</summary>
    string PublishFlag { get; }
}
