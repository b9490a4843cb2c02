namespace Vurn.Bundler;

/// <summary>
/// Produces assets that are not files in content/ (the generated sample art). Add an implementation to
/// <see cref="BundlerPlugins.Generators"/>; its assets go into bundles by the asset-path prefixes of the rules.
/// </summary>
public interface IContentGenerator
{
    string Name { get; }

    /// <summary>A text that changes whenever the output would (a version); part of the up-to-date check.</summary>
    string Version { get; }

    IEnumerable<EncodedAsset> Generate();
}
