using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Vurn.Desktop.Tests.Window;

/// <summary>
/// About how many seconds each test of the class (or the test) holds its display on a quiet machine. The window
/// tests share a few displays, so the longest start first and the short ones fill the gaps at the end; a test
/// without it counts as short.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method)]
public sealed class LastsAttribute(int seconds) : Attribute
{
    public int Seconds { get; } = seconds;

    /// <summary>The seconds written on the method or, failing that, on its class; 0 without either.</summary>
    public static int Of(MethodInfo method) =>
        (method.GetCustomAttribute<LastsAttribute>() ?? method.DeclaringType?.GetCustomAttribute<LastsAttribute>())?.Seconds ?? 0;

    internal static int Of(ITestMethod method)
    {
        var on = method.Method.GetCustomAttributes(typeof(LastsAttribute)).FirstOrDefault()
                 ?? method.TestClass.Class.GetCustomAttributes(typeof(LastsAttribute)).FirstOrDefault();
        return on?.GetConstructorArguments().FirstOrDefault() is int s ? s : 0;
    }
}

/// <summary>
/// xunit as usual, except in the order its collections start: those that last longest (their tests'
/// <see cref="LastsAttribute"/> summed) start first, so no long test is left to start when the rest are done.
/// The tests of one class still run one after another (xunit's runner reports a class once at a time), so a long
/// class is better split.
/// </summary>
public sealed class WindowTestFramework(IMessageSink diagnostics) : XunitTestFramework(diagnostics)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName name, ISourceInformationProvider sources, IMessageSink diagnostics)
        : XunitTestFrameworkExecutor(name, sources, diagnostics)
    {
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink,
            ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new Runner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class Runner(ITestAssembly assembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics,
        IMessageSink execution, ITestFrameworkExecutionOptions options)
        : XunitTestAssemblyRunner(assembly, testCases, diagnostics, execution, options)
    {
        // As xunit runs them (those that disable parallel runs alone after the rest), but started in the order of
        // Ordered and fewer at once.
        protected override async Task<RunSummary> RunTestCollectionsAsync(IMessageBus messageBus, CancellationTokenSource cancellation)
        {
            if (ExecutionOptions.DisableParallelization() == true) return await base.RunTestCollectionsAsync(messageBus, cancellation);
            var groups = Ordered(OrderTestCollections());
            // A few more than there are displays: the displays' queue then chooses among the next in order, and a test
            // without a display (or between its programs) leaves none idle. Started all at once, the first to ask
            // would take the displays, whatever their order.
            int threads = Math.Min(TestDisplay.Limit + 2, ExecutionOptions.MaxParallelThreadsOrDefault() is > 0 and var n ? n : int.MaxValue);
            // Every test blocks its thread: the pool must have one for each without waiting to grow.
            ThreadPool.GetMinThreads(out int workers, out int ports);
            ThreadPool.SetMinThreads(Math.Max(workers, threads + Environment.ProcessorCount), ports);

            using var started = new SemaphoreSlim(threads);
            async Task<RunSummary> Run(Tuple<ITestCollection, List<IXunitTestCase>> group)
            {
                // WaitAsync lets its waiters in the order they came, which is the order of the groups.
                await started.WaitAsync(cancellation.Token);
                try
                {
                    return await Task.Run(() =>
                    {
                        // Flows into the collection's tests.
                        TestDisplay.CollectionLasts.Value = Lasts(group);
                        return RunTestCollectionAsync(messageBus, group.Item1, group.Item2, cancellation);
                    });
                }
                finally { started.Release(); }
            }
            var summaries = (await Task.WhenAll(groups.Where(g => !RunsAlone(g.Item1)).Select(Run).ToList())).ToList();
            foreach (var group in groups.Where(g => RunsAlone(g.Item1)))
                summaries.Add(await RunTestCollectionAsync(messageBus, group.Item1, group.Item2, cancellation));
            return new RunSummary
            {
                Total = summaries.Sum(s => s.Total),
                Failed = summaries.Sum(s => s.Failed),
                Skipped = summaries.Sum(s => s.Skipped),
            };
        }

        // OrderByDescending is stable: among equals, xunit's own order stays.
        private static List<Tuple<ITestCollection, List<IXunitTestCase>>> Ordered(List<Tuple<ITestCollection, List<IXunitTestCase>>> collections) =>
            collections.OrderByDescending(Lasts).ToList();

        private static int Lasts(Tuple<ITestCollection, List<IXunitTestCase>> collection) => collection.Item2.Sum(t => LastsAttribute.Of(t.TestMethod));

        private static bool RunsAlone(ITestCollection collection) =>
            collection.CollectionDefinition?.GetCustomAttributes(typeof(CollectionDefinitionAttribute)).FirstOrDefault()
                ?.GetNamedArgument<bool>(nameof(CollectionDefinitionAttribute.DisableParallelization)) == true;
    }
}
