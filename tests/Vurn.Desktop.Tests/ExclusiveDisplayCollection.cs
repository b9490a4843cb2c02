namespace Vurn.Desktop.Tests;

/// <summary>Window tests that send input to the display; they run alone.</summary>
[CollectionDefinition("Exclusive display", DisableParallelization = true)]
public sealed class ExclusiveDisplayCollection;
