/// <summary>Where script text comes from: the bytes of the text asset at an asset path ("Assets/bytes/scp/....bytes"), or null.</summary>
public interface IScriptSource
{
    byte[]? LoadTextAsset(string assetPath);
}
