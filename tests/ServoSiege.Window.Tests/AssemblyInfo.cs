using ServoSiege.Tests.Window;

// Each window test starts the real game in a process of its own on a display of its own, so the
// tests run side by side, one collection per test method, as many at once as there are cores.
// The few that build the game headless in this process to learn its layout take turns on the
// game's statics (WindowDriver.HeadlessTurn).
[assembly: TestFramework(TestPerMethodFramework.TypeName, TestPerMethodFramework.AssemblyName)]
[assembly: TestCollectionOrderer(TestPerMethodFramework.LongFirst.TypeName, TestPerMethodFramework.AssemblyName)]
[assembly: CollectionBehavior(DisableTestParallelization = false)]
