namespace Vurn.Client.Tests;

/// <summary>Tests that touch process-wide state (GlobalEvent, MyLog, Utils.Random, singletons) run one at a time.</summary>
[CollectionDefinition("Global", DisableParallelization = true)]
public sealed class GlobalCollection
{
}
