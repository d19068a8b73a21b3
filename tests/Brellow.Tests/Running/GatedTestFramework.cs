/*
 * Replaces xUnit's executor, assembly runner and collection runner to control which test classes
 * overlap. The executor hands the test cases to the assembly runner, which sets the order of the
 * collections and builds a collection runner for each. That runner decides class by class whether
 * to take the host gate first, so two classes without the parallel mark exclude each other even
 * from different collections.
 */
using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Brellow.Tests.Running;

/// <summary>
/// xUnit with collections running in parallel, where a test class that is not <see cref="ParallelAttribute"/>
/// first waits for the <see cref="HostGate"/>, so hosts never overlap whichever collection they sit in.
/// </summary>
public sealed class GatedTestFramework(IMessageSink messageSink) : XunitTestFramework(messageSink)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
        : XunitTestFrameworkExecutor(assemblyName, sourceInformationProvider, diagnosticMessageSink)
    {
        /// <summary>
        /// The overridden method returns void, so this must be async void: the caller gets control
        /// back at the first unfinished await, and the using keeps the runner alive until the run
        /// has ended.
        /// </summary>
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class AssemblyRunner(ITestAssembly testAssembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink,
        IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        : XunitTestAssemblyRunner(testAssembly, testCases, diagnosticMessageSink, executionMessageSink, executionOptions)
    {
        protected override async Task AfterTestAssemblyStartingAsync()
        {
            // The base step can set an orderer from an assembly attribute, so the assignment has
            // to follow it to win.
            await base.AfterTestAssemblyStartingAsync();
            TestCollectionOrderer = new LongestFirst();
        }

        /// <summary>
        /// The copied aggregator starts with the assembly's errors but keeps this collection's own
        /// errors out of the others.
        /// </summary>
        protected override Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection,
            IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource) =>
            new CollectionRunner(testCollection, testCases, DiagnosticMessageSink, messageBus, TestCaseOrderer,
                new ExceptionAggregator(Aggregator), cancellationTokenSource).RunAsync();
    }

    private sealed class CollectionRunner(ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink,
        IMessageBus messageBus, ITestCaseOrderer testCaseOrderer, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource)
        : XunitTestCollectionRunner(testCollection, testCases, diagnosticMessageSink, messageBus, testCaseOrderer, aggregator, cancellationTokenSource)
    {
        protected override async Task<RunSummary> RunTestClassAsync(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases)
        {
            if (TestCollections.IsParallel(@class)) return await base.RunTestClassAsync(testClass, @class, testCases);
            // The await inside the using matters: returning the bare task would give the turn back
            // while the class was still running.
            using (await HostGate.HoldAsync()) return await base.RunTestClassAsync(testClass, @class, testCases);
        }
    }

    /// <summary>The long serial collection of hosts starts first, so that the parallel ones fill the time beside it.</summary>
    private sealed class LongestFirst : ITestCollectionOrderer
    {
        /// <summary>
        /// False sorts before true, so the host collection, whose comparison gives false, comes
        /// first; the ordinal sort by name makes the order of the rest repeatable.
        /// </summary>
        public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
            testCollections.OrderBy(c => c.DisplayName != TestCollections.HostsName).ThenBy(c => c.DisplayName, StringComparer.Ordinal);
    }
}
