// Every test project runs on the watched framework (progress on the console, the hang guard) and
// starts its game-statics collection first; both live in tests.Rig.
[assembly: TestFramework("Pellorin.Tests.WatchedTestFramework", "Pellorin.Tests.Rig")]
[assembly: TestCollectionOrderer("Pellorin.Tests.GameStaticsFirst", "Pellorin.Tests.Rig")]
