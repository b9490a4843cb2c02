namespace Vurn.Bundler.Tests;

/// <summary>Tests that point the engine's folders or the loader at their own bundles run one at a time.</summary>
[CollectionDefinition("Global", DisableParallelization = true)]
public sealed class GlobalCollection;
