using Xunit.Abstractions;
using Xunit.Sdk;

namespace Pellorin.Tests;

/// <summary>
/// xunit's runners, with the game-statics queue shared between the test processes of one run.
/// Each process runs the tests it was dealt, claiming each on the run's <see cref="ClaimBoard"/> as
/// it begins and passing over one another process has already taken; when it is done it takes
/// over, longest first, the shared tests (<see cref="TestShard.IsShared"/>) of the other running
/// processes that nobody has begun. The measured times deal the work out well on a quiet machine;
/// this keeps the processes ending together when a busy one runs some tests at half speed.
/// A test passed over makes no message at all, so every test is run and reported exactly once.
/// </summary>
public static class SharingTestRunners
{
    /// <summary>What the runners of one process share: its share, the board, the watch.</summary>
    /// <param name="takesOver">
    /// False in a process that still has a collection to run alone after the rest (its tests
    /// are its own): it leaves the others' tests to them, and they take over from it.
    /// </param>
    public sealed class Sharing(TestShard shard, ClaimBoard board, bool takesOver, Action<int> moreToRun)
    {
        private readonly IReadOnlyDictionary<string, double> _seconds = ShardTimes.Measured
            .DistinctBy(e => e.DisplayName).ToDictionary(e => e.DisplayName, e => e.Seconds, StringComparer.Ordinal);

        public bool Owns(ITestCase test) => shard.Includes(test);

        /// <summary>This process's own test: run it unless it is shared and another process took it first.</summary>
        public bool MayRunOwn(ITestCase test)
        {
            if (!shard.IsShared(test) || board.TryClaim(KeyOf(test)) != ClaimBoard.Claim.Lost) return true;
            moreToRun(-1);
            return false;
        }

        /// <summary>Another's test: taken over only if its process is running and nobody has begun it.</summary>
        public bool TakeOver(ITestCase test)
        {
            if (!takesOver || !board.IsRunning(shard.ShareOf(test.DisplayName)) || board.TryClaim(KeyOf(test)) != ClaimBoard.Claim.Won) return false;
            moreToRun(1);
            return true;
        }

        // The same test's unique id differs between the processes (it names the test assembly), its
        // display name does not. Two rows of one name are claimed, and run, by one process together.
        private static string KeyOf(ITestCase test) =>
            Convert.ToHexString(System.Security.Cryptography.SHA1.HashData(System.Text.Encoding.UTF8.GetBytes(test.DisplayName)));

        public double SecondsOf(ITestCase test) => _seconds.TryGetValue(test.DisplayName, out double s) ? s : 0;
    }

    /// <summary>A collection that runs alone, after all the others of its process.</summary>
    public static bool RunsAlone(ITestCase test) =>
        test.TestMethod.TestClass.TestCollection.CollectionDefinition?
            .GetCustomAttributes(typeof(CollectionDefinitionAttribute)).FirstOrDefault()?
            .GetNamedArgument<bool>(nameof(CollectionDefinitionAttribute.DisableParallelization)) == true;

    public sealed class AssemblyRunner(ITestAssembly assembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics,
        IMessageSink execution, ITestFrameworkExecutionOptions options, Sharing sharing)
        : XunitTestAssemblyRunner(assembly, testCases, diagnostics, execution, options)
    {
        protected override Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection,
            IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource) =>
            new CollectionRunner(testCollection, testCases, DiagnosticMessageSink, messageBus, TestCaseOrderer,
                new ExceptionAggregator(Aggregator), cancellationTokenSource, sharing).RunAsync();
    }

    private sealed class CollectionRunner(ITestCollection collection, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics,
        IMessageBus bus, ITestCaseOrderer orderer, ExceptionAggregator aggregator, CancellationTokenSource cancel, Sharing sharing)
        : XunitTestCollectionRunner(collection, testCases, diagnostics, bus, orderer, aggregator, cancel)
    {
        protected override async Task<RunSummary> RunTestClassesAsync()
        {
            var summary = new RunSummary();
            var own = TestCases.Where(sharing.Owns).ToList();
            // First the tests without a measured time, class by class: mostly short ones, and a
            // new slow one is better begun early than left for last. Then the measured tests one
            // by one, the longest first, so that what is left for another process to take over at
            // the end is short.
            foreach (var byClass in own.Where(c => sharing.SecondsOf(c) == 0).GroupBy(c => c.TestMethod.TestClass, TestClassComparer.Instance))
            {
                summary.Aggregate(await RunTestClassAsync(byClass.Key, (IReflectionTypeInfo)byClass.Key.Class, byClass));
                if (CancellationTokenSource.IsCancellationRequested) return summary;
            }
            var measured = own.Where(c => sharing.SecondsOf(c) > 0).OrderByDescending(sharing.SecondsOf).ThenBy(c => c.DisplayName, StringComparer.Ordinal);
            foreach (var test in measured)
            {
                summary.Aggregate(await RunOne(test));
                if (CancellationTokenSource.IsCancellationRequested) return summary;
            }
            foreach (var test in TestCases.Where(c => !sharing.Owns(c)).OrderByDescending(sharing.SecondsOf).ThenBy(c => c.DisplayName, StringComparer.Ordinal))
            {
                if (!sharing.TakeOver(test)) continue;
                summary.Aggregate(await RunOne(test));
                if (CancellationTokenSource.IsCancellationRequested) return summary;
            }
            return summary;
        }

        private Task<RunSummary> RunOne(IXunitTestCase test) =>
            RunTestClassAsync(test.TestMethod.TestClass, (IReflectionTypeInfo)test.TestMethod.TestClass.Class, [test]);

        protected override Task<RunSummary> RunTestClassAsync(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases) =>
            new ClassRunner(testClass, @class, testCases, DiagnosticMessageSink, MessageBus, TestCaseOrderer,
                new ExceptionAggregator(Aggregator), CancellationTokenSource, CollectionFixtureMappings, sharing).RunAsync();
    }

    private sealed class ClassRunner(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics,
        IMessageBus bus, ITestCaseOrderer orderer, ExceptionAggregator aggregator, CancellationTokenSource cancel,
        IDictionary<Type, object> collectionFixtures, Sharing sharing)
        : XunitTestClassRunner(testClass, @class, testCases, diagnostics, bus, orderer, aggregator, cancel, collectionFixtures)
    {
        protected override Task<RunSummary> RunTestMethodAsync(ITestMethod testMethod, IReflectionMethodInfo method, IEnumerable<IXunitTestCase> testCases, object[] constructorArguments) =>
            new MethodRunner(testMethod, Class, method, testCases, DiagnosticMessageSink, MessageBus,
                new ExceptionAggregator(Aggregator), CancellationTokenSource, constructorArguments, sharing).RunAsync();
    }

    private sealed class MethodRunner(ITestMethod testMethod, IReflectionTypeInfo @class, IReflectionMethodInfo method, IEnumerable<IXunitTestCase> testCases,
        IMessageSink diagnostics, IMessageBus bus, ExceptionAggregator aggregator, CancellationTokenSource cancel, object[] constructorArguments, Sharing sharing)
        : XunitTestMethodRunner(testMethod, @class, method, testCases, diagnostics, bus, aggregator, cancel, constructorArguments)
    {
        // A test taken over was claimed before its class was run, so the claim here is ours already.
        protected override Task<RunSummary> RunTestCaseAsync(IXunitTestCase testCase) =>
            sharing.MayRunOwn(testCase) ? base.RunTestCaseAsync(testCase) : Task.FromResult(new RunSummary());
    }
}
