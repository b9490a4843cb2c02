/*
 * Keeps tests that join this collection from running beside others.
 */
namespace Vurn.Desktop.Tests;

/// <summary>
/// Test classes join by this exact string.
/// </summary>
[CollectionDefinition("Global", DisableParallelization = true)]
public sealed class GlobalCollection;
