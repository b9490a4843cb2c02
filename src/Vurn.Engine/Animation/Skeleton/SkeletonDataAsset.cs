namespace Vurn.Engine.Animation;

/// <summary>Skeleton data text with its atlas, parsed once on first use and shared by every skeleton that shows it.</summary>
public sealed class SkeletonDataAsset
{
    private SkeletonData? _data;
    private bool _failed;

    public SkeletonDataAsset(string name, string skeletonJson, SkeletonAtlas? atlas)
    {
        Name = name;
        SkeletonJsonText = skeletonJson;
        Atlas = atlas;
    }

    public SkeletonDataAsset(SkeletonData data)
    {
        Name = data.Name;
        SkeletonJsonText = "";
        Atlas = data.Atlas;
        _data = data;
    }

    public string Name { get; }
    public string SkeletonJsonText { get; }
    public SkeletonAtlas? Atlas { get; }

    /// <summary>The parsed data, or null when the text is broken (logged once).</summary>
    public SkeletonData? GetSkeletonData()
    {
        if (_data is not null || _failed) return _data;
        _data = SkeletonJson.Read(SkeletonJsonText, Atlas, Name);
        _failed = _data is null;
        return _data;
    }

    /// <summary>Builds an asset from skeleton text, atlas text and the atlas image's pixels; null (logged) when broken.</summary>
    public static SkeletonDataAsset? FromText(string name, string skeletonJson, string atlasJson, Texture image)
    {
        var atlas = SkeletonAtlas.FromJson(atlasJson, image);
        if (atlas is null) return null;
        var asset = new SkeletonDataAsset(name, skeletonJson, atlas);
        return asset.GetSkeletonData() is null ? null : asset;
    }
}
