using Vurn.Client.Tests.Framework.Isolation;

namespace Vurn.Client.Tests;

/// <summary>
/// Tests that touch the client's static state (GlobalEvent, MyLog, Utils.Random, the managers and the script host):
/// each class runs alone in its worker, and every worker has its own copy of that state, so the workers run side
/// by side. Nothing here may change what the whole process shares (environment variables, the current directory);
/// such a class goes to "Process", and a single test that measures what it allocates is marked [RunAlone].
/// </summary>
[CollectionDefinition("Global")]
[IsolatedWorkers]
public sealed class GlobalCollection
{
}

/// <summary>
/// Tests that change or measure what the whole process shares run alone, after the rest, in a worker of their own:
/// environment variables, and the bytes a frame allocates (the process's shared pools and its collector let a
/// busy neighbour thread show in the count of an idle one).
/// </summary>
[CollectionDefinition("Process", DisableParallelization = true)]
[IsolatedWorkers]
public sealed class ProcessCollection
{
}
