using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Pellorin.Tests;

/// <summary>
/// xunit's own framework, watched: while a test assembly runs it says every few seconds how many
/// of its tests are done and which are running, and a test that runs past the hang limit stops
/// the run with its name (a routine that never yields or a wait that never ends would otherwise
/// hold the suite forever). Chosen by every test project (tests.Rig/Shared/TestAssembly.cs).
/// It also keeps to the assembly's <see cref="TestShard"/>: one source tree built into several
/// test processes shares its tests out between them.
/// </summary>
public sealed class WatchedTestFramework : XunitTestFramework
{
    public WatchedTestFramework(IMessageSink diagnostics) : base(new QuietDiagnostics(diagnostics)) { }

    protected override ITestFrameworkDiscoverer CreateDiscoverer(IAssemblyInfo assemblyInfo) =>
        new Discoverer(assemblyInfo, SourceInformationProvider, DiagnosticMessageSink);

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sources, IMessageSink diagnostics)
        : XunitTestFrameworkExecutor(assemblyName, sources, diagnostics)
    {
        private const string MaxParallelThreads = "xunit.execution.MaxParallelThreads";

        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            var cases = testCases.ToList();
            // The suite's processes run side by side: each takes its part of the cores (two threads
            // at least: one for the game-statics queue, one for the rest), not all of them.
            var shard = TestShard.Of(AssemblyInfo);
            if (shard.Count > 1)
                executionOptions.SetValue(MaxParallelThreads, Math.Max(2, (int)Math.Ceiling(2.0 * Environment.ProcessorCount / shard.Count)));
            var board = shard.Count > 1 ? ClaimBoard.ForThisRun() : null;
            if (board is not null && !board.Arrive(shard.Index - 1)) board = null;
            // Without a board the other shares' tests found here are left to their own processes.
            if (board is null) cases = cases.Where(shard.Includes).ToList();
            var watch = new RunWatch(AssemblyInfo.Name.Split(',')[0], cases.Count(shard.Includes), DiagnosticMessageSink);
            var sink = new WatchingSink(executionMessageSink, watch);
            if (board is null)
            {
                base.RunTestCases(cases, sink, executionOptions);
                return;
            }
            bool takesOver = !cases.Where(shard.Includes).Any(SharingTestRunners.RunsAlone);
            var sharing = new SharingTestRunners.Sharing(shard, board, takesOver, watch.Expect);
            using var runner = new SharingTestRunners.AssemblyRunner(TestAssembly, cases, DiagnosticMessageSink, sink, executionOptions, sharing);
            await runner.RunAsync();
        }
    }

    /// <summary>Finds the tests of this assembly's share only.</summary>
    private sealed class Discoverer(IAssemblyInfo assembly, ISourceInformationProvider sources, IMessageSink diagnostics)
        : XunitTestFrameworkDiscoverer(assembly, sources, diagnostics)
    {
        private readonly TestShard _shard = TestShard.Of(assembly);

        protected override bool FindTestsForMethod(ITestMethod testMethod, bool includeSourceInformation, IMessageBus messageBus, ITestFrameworkDiscoveryOptions discoveryOptions) =>
            base.FindTestsForMethod(testMethod, includeSourceInformation, _shard.Count == 1 ? messageBus : new ShareBus(messageBus, _shard), discoveryOptions);
    }

    /// <summary>
    /// Lets through the test cases of this share only, each row of a theory on its own, and in a
    /// <c>dotnet test</c> run the shared tests of every share too (<see cref="SharingTestRunners"/>).
    /// </summary>
    private sealed class ShareBus(IMessageBus next, TestShard shard) : IMessageBus
    {
        private readonly bool _inARun = TestRunId.OfThisProcess() is not null;

        public bool QueueMessage(IMessageSinkMessage message) =>
            message is ITestCaseDiscoveryMessage found && !shard.Includes(found.TestCase) && !(_inARun && shard.IsShared(found.TestCase))
            || next.QueueMessage(message);

        public void Dispose() { }
    }

    /// <summary>Passes every message on, telling the watch when a test starts and ends and when the assembly is done.</summary>
    private sealed class WatchingSink(IMessageSink next, RunWatch watch) : IMessageSink
    {
        public bool OnMessage(IMessageSinkMessage message)
        {
            switch (message)
            {
                case ITestStarting s: watch.Started(s.Test); break;
                case ITestFailed f: watch.Failed(f.Test); break;
                case ITestFinished f: watch.Finished(f.Test); break;
                case ITestCaseFinished: watch.CaseFinished(); break;
                case ITestAssemblyFinished: watch.Dispose(); break;
            }
            return next.OnMessage(message);
        }
    }

    /// <summary>
    /// The discoverer's note on every theory whose rows it cannot name one by one is noise on the
    /// console (the rows then run as one test, which is all it means); everything else goes through.
    /// </summary>
    private sealed class QuietDiagnostics(IMessageSink next) : IMessageSink
    {
        public bool OnMessage(IMessageSinkMessage message) =>
            message is IDiagnosticMessage d && d.Message.StartsWith("Non-serializable data", StringComparison.Ordinal) || next.OnMessage(message);
    }
}
