namespace Vurn.Engine.Tests;

/// <summary>Tests that touch the current world or other process-wide engine state run one at a time.</summary>
[CollectionDefinition("Global", DisableParallelization = true)]
public sealed class GlobalCollection;
