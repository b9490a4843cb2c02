namespace Vurn.Engine.Assets;

/// <summary>The resolver templates use when none is given; the client sets its asset loader here at start-up.</summary>
public static class AssetResolver
{
    public static IAssetResolver? Current { get; set; }
}
