using Vurn.Bundler.Art;
using Vurn.Bundler.Encoders;

namespace Vurn.Bundler;

/// <summary>
/// The encoders and generators the build uses, in one place. To plug in a new kind: add an
/// <see cref="IAssetEncoder"/> before <see cref="BytesEncoder"/> (the catch-all), or an <see cref="IContentGenerator"/>.
/// </summary>
public static class BundlerPlugins
{
    public static IReadOnlyList<IAssetEncoder> Encoders { get; } =
    [
        new SkeletonEncoder(),
        new TextEncoder(),
        new TemplateEncoder(),
        new MaterialEncoder(),
        new ImageEncoder(),
        new FontEncoder(),
        new AudioEncoder(),
        new BytesEncoder(),
    ];

    public static IReadOnlyList<IContentGenerator> Generators { get; } =
    [
        new SampleArtGenerator(),
    ];
}
