/*
 * Plugs into xUnit so that classes of marked collections run in worker copies of the client. The
 * path goes down xUnit's own chain of runners: Executor starts AssemblyRunner, which sends a
 * marked collection to WorkersCollectionRunner, whose workers take classes from a shared queue.
 * WorkerClassRunner and WorkerMethodRunner then swap the discovered class and method for the
 * worker's copies, and WorkerCaseRunner or WorkerTheoryRunner runs them. Messages still refer to
 * the discovered test cases, so reports look as usual. Tests marked RunAlone are held back until
 * the collections are done.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Vurn.Client.Tests.Framework.Isolation.IsolatingTestFramework", "Vurn.Client.Tests")]

namespace Vurn.Client.Tests.Framework.Isolation;

/// <summary>Marks a collection whose classes run in workers, each with its own copy of the client (see <see cref="WorkerContext"/>).</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class IsolatedWorkersAttribute : Attribute
{
}

/// <summary>
/// A test that runs alone, in the serial "Process" collection, though its class belongs to another: one that measures
/// what the whole process shares (the bytes its frames allocate) in a class whose other tests need not wait.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RunAloneAttribute : Attribute
{
}

/// <summary>
/// xUnit as it is, except for collections marked <see cref="IsolatedWorkersAttribute"/>: their classes are shared out
/// to a few workers, each running its classes one at a time in its own copy of the client's assemblies. A class
/// in such a collection sees one world at a time, as in a serial run, while the workers run side by side.
/// </summary>
public sealed class IsolatingTestFramework(IMessageSink messageSink) : XunitTestFramework(messageSink)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    /// <summary>How many workers: VURN_CLIENT_TEST_WORKERS, else half the cores, 2 to 8 (each one loads and compiles the client once).</summary>
    internal static int WorkerCount =>
        int.TryParse(Environment.GetEnvironmentVariable("VURN_CLIENT_TEST_WORKERS"), out int n) && n > 0 ? n : Math.Clamp(Environment.ProcessorCount / 2, 2, 8);

    private sealed class Executor(AssemblyName name, ISourceInformationProvider source, IMessageSink diagnostics)
        : XunitTestFrameworkExecutor(name, source, diagnostics)
    {
        /// <summary>
        /// The method is async void because the base declares it void, so nobody can await it. The
        /// contexts are disposed in the finally block, after the run has ended, since workers are
        /// handed back and reused between collections.
        /// </summary>
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            try
            {
                using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
                await runner.RunAsync();
            }
            finally
            {
                WorkerContext.DisposeAll();
            }
        }
    }

    private sealed class AssemblyRunner(ITestAssembly assembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageSink execution, ITestFrameworkExecutionOptions options)
        : XunitTestAssemblyRunner(assembly, testCases, diagnostics, execution, options)
    {
        /// <summary>
        /// Taken from the constructor's argument, before AfterTestAssemblyStartingAsync narrows
        /// TestCases; filled after that step, the list would be empty and the tests would be lost
        /// without a word.
        /// </summary>
        private readonly List<IXunitTestCase> m_Alone = InitAlone(testCases);

        private static List<IXunitTestCase> InitAlone(IEnumerable<IXunitTestCase> testCases) => testCases.Where(RunsAlone).ToList();

        // The tests that run alone are taken out of their collections and run after every collection, in a worker.
        protected override async Task AfterTestAssemblyStartingAsync()
        {
            await base.AfterTestAssemblyStartingAsync();
            TestCases = TestCases.Where(tc => !RunsAlone(tc)).ToList();
        }

        protected override async Task<RunSummary> RunTestCollectionsAsync(IMessageBus messageBus, CancellationTokenSource cancellationTokenSource)
        {
            RunSummary summary = await base.RunTestCollectionsAsync(messageBus, cancellationTokenSource);
            // After a cancelled run the held-back tests are not started.
            if (m_Alone.Count == 0 || cancellationTokenSource.IsCancellationRequested) return summary;
            // This collection is made here and handed straight to the worker runner, so it does
            // not pass the check for IsolatedWorkersAttribute. Its definition class still counts,
            // because the runner reads DisableParallelization from it to decide on a single
            // worker.
            var process = new TestCollection(TestAssembly, Reflector.Wrap(typeof(ProcessCollection)), "Process");
            summary.Aggregate(await new WorkersCollectionRunner(process, m_Alone, DiagnosticMessageSink, messageBus, TestCaseOrderer,
                new ExceptionAggregator(Aggregator), cancellationTokenSource).RunAsync());
            return summary;
        }

        private static bool RunsAlone(IXunitTestCase testCase) =>
            (testCase.TestMethod.Method as IReflectionMethodInfo)?.MethodInfo.GetCustomAttribute<RunAloneAttribute>() is not null;

        protected override Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource)
        {
            // A collection without a definition class has a null CollectionDefinition and so takes
            // xUnit's normal path.
            bool isolated = (testCollection.CollectionDefinition as IReflectionTypeInfo)?.Type.GetCustomAttribute<IsolatedWorkersAttribute>() is not null;
            return isolated
                ? new WorkersCollectionRunner(testCollection, testCases, DiagnosticMessageSink, messageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator), cancellationTokenSource).RunAsync()
                : base.RunTestCollectionAsync(messageBus, testCollection, testCases, cancellationTokenSource);
        }
    }

    private sealed class WorkersCollectionRunner(ITestCollection collection, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageBus bus, ITestCaseOrderer orderer, ExceptionAggregator aggregator, CancellationTokenSource cancellation)
        : XunitTestCollectionRunner(collection, testCases, diagnostics, bus, orderer, aggregator, cancellation)
    {
        /// <summary>
        /// A class is the unit of work: its cases stay together on one worker and run in turn,
        /// because they share that copy's static state.
        /// </summary>
        protected override async Task<RunSummary> RunTestClassesAsync()
        {
            // The classes with the most cases first, so that no worker is left with a long class at the end.
            var queue = new ConcurrentQueue<IGrouping<ITestClass, IXunitTestCase>>(
                TestCaseOrderer.OrderTestCases(TestCases)
                    .GroupBy(tc => tc.TestMethod.TestClass, TestClassComparer.Instance)
                    .OrderByDescending(g => g.Count()));
            var summary = new RunSummary();
            // Workers start on xUnit's synchronization context if there is one, so a limit it sets
            // on parallel threads also holds for them.
            var scheduler = SynchronizationContext.Current is null ? TaskScheduler.Current : TaskScheduler.FromCurrentSynchronizationContext();
            // A collection that runs alone gets one worker, a warm one from the collections before it.
            bool alone = TestCollection.CollectionDefinition?.GetCustomAttributes(typeof(CollectionDefinitionAttribute)).SingleOrDefault()
                ?.GetNamedArgument<bool>(nameof(CollectionDefinitionAttribute.DisableParallelization)) == true;
            // There are never more workers than classes: 3 classes with a WorkerCount of 8 start
            // 3, and an empty queue starts none. On 16 cores WorkerCount is 8, on 2 cores it is 2;
            // a positive number in the environment variable is taken without clamping.
            int count = Math.Min(alone ? 1 : WorkerCount, queue.Count);
            var workers = new Task[count];
            for (int i = 0; i < count; i++)
            {
                // StartNew yields a task that holds the worker's task. Without Unwrap, WhenAll
                // would be satisfied at the worker's first await, and the summary would be
                // returned too early.
                workers[i] = Task.Factory.StartNew(() => RunWorkerAsync(queue, summary), CancellationToken.None,
                    TaskCreationOptions.DenyChildAttach | TaskCreationOptions.HideScheduler, scheduler).Unwrap();
            }
            await Task.WhenAll(workers);
            return summary;
        }

        /// <summary>
        /// Takes classes until the queue is empty or the run is cancelled; a class already begun is
        /// not cut off by this loop. The context goes back in the finally block, so a failing class
        /// does not keep it from later collections.
        /// </summary>
        private async Task RunWorkerAsync(ConcurrentQueue<IGrouping<ITestClass, IXunitTestCase>> queue, RunSummary summary)
        {
            WorkerContext worker = WorkerContext.Take();
            try
            {
                while (!CancellationTokenSource.IsCancellationRequested && queue.TryDequeue(out var group))
                {
                    RunSummary one = await new WorkerClassRunner(worker, group.Key, group, DiagnosticMessageSink, MessageBus, TestCaseOrderer,
                        new ExceptionAggregator(Aggregator), CancellationTokenSource, CollectionFixtureMappings).RunAsync();
                    // The workers add to one summary, and Aggregate is a series of plain additions
                    // that could lose counts if two ran at once.
                    lock (summary) summary.Aggregate(one);
                }
            }
            finally
            {
                WorkerContext.Return(worker);
            }
        }
    }

    /// <summary>
    /// The base gets two views of the class: testClass as discovered, for reporting, and the type
    /// mapped into the worker, from which instances are made. Types from two copies of an assembly
    /// are different types even under the same name, so mixing the views fails at run time.
    /// </summary>
    private sealed class WorkerClassRunner(WorkerContext worker, ITestClass testClass, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageBus bus, ITestCaseOrderer orderer, ExceptionAggregator aggregator, CancellationTokenSource cancellation, IDictionary<Type, object> collectionFixtures)
        : XunitTestClassRunner(testClass, (IReflectionTypeInfo)Reflector.Wrap(worker.Map(((IReflectionTypeInfo)testClass.Class).Type)), testCases, diagnostics, bus, orderer, aggregator, cancellation, collectionFixtures)
    {
        /// <summary>
        /// The class is already mapped here, but the method is still the discovered one;
        /// WorkerMethodRunner maps it.
        /// </summary>
        protected override Task<RunSummary> RunTestMethodAsync(ITestMethod testMethod, IReflectionMethodInfo method, IEnumerable<IXunitTestCase> testCases, object[] constructorArguments) =>
            new WorkerMethodRunner(worker, testMethod, Class, method, testCases, DiagnosticMessageSink, MessageBus, new ExceptionAggregator(Aggregator), CancellationTokenSource, constructorArguments).RunAsync();
    }

    private sealed class WorkerMethodRunner(WorkerContext worker, ITestMethod testMethod, IReflectionTypeInfo @class, IReflectionMethodInfo method, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageBus bus, ExceptionAggregator aggregator, CancellationTokenSource cancellation, object[] constructorArguments)
        : XunitTestMethodRunner(testMethod, @class, method, testCases, diagnostics, bus, aggregator, cancellation, constructorArguments)
    {
        /// <summary>
        /// Kept here because the case runners below need the mapped method and the constructor
        /// arguments, while the base was given the discovered method. The clone copies the array,
        /// not the objects in it.
        /// </summary>
        private readonly Type m_Class = @class.Type;
        private readonly MethodInfo m_Method = worker.Map(method.MethodInfo);
        private readonly object[] m_ConstructorArguments = (object[])constructorArguments.Clone();

        protected override Task<RunSummary> RunTestCaseAsync(IXunitTestCase testCase)
        {
            // A copy per case, so an error recorded by one case does not fail the next.
            var caseAggregator = new ExceptionAggregator(Aggregator);
            // The order matters, as theory and error cases are themselves subclasses of
            // XunitTestCase. An error case runs no test method and can stay with the base. The
            // exact type check refuses other subclasses, whose own way of running would be
            // bypassed here.
            return testCase switch
            {
                XunitTheoryTestCase => new WorkerTheoryRunner(m_Class, m_Method, testCase, testCase.DisplayName, testCase.SkipReason, m_ConstructorArguments, MessageBus, caseAggregator, CancellationTokenSource).RunAsync(),
                ExecutionErrorTestCase => base.RunTestCaseAsync(testCase),
                _ when testCase.GetType() == typeof(XunitTestCase) => new WorkerCaseRunner(worker, m_Class, m_Method, testCase, testCase.DisplayName, testCase.SkipReason, m_ConstructorArguments, testCase.TestMethodArguments, MessageBus, caseAggregator, CancellationTokenSource).RunAsync(),
                _ => throw new InvalidOperationException(testCase.GetType().Name + " cannot run in a test worker"),
            };
        }
    }

    /// <summary>A fact, or one row of a theory enumerated at discovery, run on the worker's copy of its class.</summary>
    private sealed class WorkerCaseRunner : XunitTestCaseRunner
    {
        /// <summary>
        /// The base constructor has set class, method and arguments from the discovered case, so
        /// the worker's versions must replace them afterwards.
        /// </summary>
        public WorkerCaseRunner(WorkerContext worker, Type testClass, MethodInfo testMethod, IXunitTestCase testCase, string displayName, string skipReason, object[] constructorArguments, object[]? testMethodArguments, IMessageBus bus, ExceptionAggregator aggregator, CancellationTokenSource cancellation)
            : base(testCase, displayName, skipReason, constructorArguments, testMethodArguments, bus, aggregator, cancellation)
        {
            TestClass = testClass;
            TestMethod = testMethod;
            // Carry comes first and brings the values over to the worker's types; the conversion
            // then fits them to the parameters of the worker's method. Converting first would meet
            // values whose types belong to the other copy.
            if (TestMethodArguments is { } args)
                TestMethodArguments = Reflector.ConvertArguments(Array.ConvertAll(args, worker.Carry), Array.ConvertAll(testMethod.GetParameters(), p => p.ParameterType));
        }
    }

    /// <summary>
    /// A theory whose rows are only known at run time: the rows come from the worker's copy of the method's data
    /// attributes (so their values are the worker's types), each row run and reported as xUnit's own theory runner does.
    /// </summary>
    private sealed class WorkerTheoryRunner(Type testClass, MethodInfo testMethod, IXunitTestCase testCase, string displayName, string skipReason, object[] constructorArguments, IMessageBus bus, ExceptionAggregator aggregator, CancellationTokenSource cancellation)
        : XunitTestCaseRunner(testCase, displayName, skipReason, constructorArguments, [], bus, aggregator, cancellation)
    {
        /// <summary>
        /// Rows are collected in full before the first one runs, so if reading the data throws,
        /// m_DataError is set and none of them runs.
        /// </summary>
        private readonly List<XunitTestRunner> m_Rows = new();
        private Exception? m_DataError;

        protected override async Task AfterTestCaseStartingAsync()
        {
            await base.AfterTestCaseStartingAsync();
            TestClass = testClass;
            TestMethod = testMethod;
            try
            {
                Type[] parameterTypes = Array.ConvertAll(testMethod.GetParameters(), p => p.ParameterType);
                foreach (DataAttribute attribute in testMethod.GetCustomAttributes<DataAttribute>(true))
                {
                    // Called with the worker's method, so the rows need no Carry.
                    IEnumerable<object[]>? data = attribute.GetData(testMethod);
                    if (data is null)
                    {
                        // Recorded without stopping, so the other attributes are still read. A row
                        // copies the aggregator when it is created, so rows added after this point
                        // fail with the same error.
                        Aggregator.Add(new InvalidOperationException($"Test data returned null for {testMethod.DeclaringType!.FullName}.{testMethod.Name}. Make sure it is statically initialized before this test method is called."));
                        continue;
                    }
                    foreach (object[] row in data)
                    {
                        object[] args = Reflector.ConvertArguments(row, parameterTypes);
                        string name = TestCase.TestMethod.Method.GetDisplayNameWithArguments(DisplayName, args, []);
                        var test = new XunitTest(TestCase, name);
                        // A skip reason on the theory itself wins over one on the data attribute.
                        m_Rows.Add(new XunitTestRunner(test, MessageBus, TestClass, ConstructorArguments, TestMethod, args, SkipReason ?? attribute.Skip,
                            BeforeAfterAttributes, new ExceptionAggregator(Aggregator), CancellationTokenSource));
                    }
                }
                if (m_Rows.Count == 0)
                    Aggregator.Add(new InvalidOperationException($"No data found for {TestCase.TestMethod.TestClass.Class.Name}.{TestCase.TestMethod.Method.Name}"));
            }
            catch (Exception e)
            {
                m_DataError = e;
            }
        }

        protected override async Task<RunSummary> RunTestAsync()
        {
            // No row exists to carry this failure, so one test named after the theory is reported
            // by hand as started, failed and finished, and counted as 1 of 1 failed.
            if (m_DataError is not null)
            {
                var test = new XunitTest(TestCase, DisplayName);
                // QueueMessage returns false when the receiver wants the run to stop, which is
                // passed on as a cancellation. Reflection wraps what a data method throws, so the
                // inner exception is reported if there is one.
                if (!MessageBus.QueueMessage(new TestStarting(test))) CancellationTokenSource.Cancel();
                else if (!MessageBus.QueueMessage(new TestFailed(test, 0, null, m_DataError is TargetInvocationException { InnerException: { } inner } ? inner : m_DataError))) CancellationTokenSource.Cancel();
                if (!MessageBus.QueueMessage(new TestFinished(test, 0, null))) CancellationTokenSource.Cancel();
                return new RunSummary { Total = 1, Failed = 1 };
            }
            var summary = new RunSummary();
            // Rows run one after another, as they share the worker's static state.
            foreach (XunitTestRunner row in m_Rows) summary.Aggregate(await row.RunAsync());
            return summary;
        }
    }
}
