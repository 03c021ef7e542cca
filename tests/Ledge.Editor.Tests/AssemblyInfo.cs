// The game keeps class-wide fields (the serving audio manager, the coin count, the skin number) for a whole run,
// and every new engine starts a fresh run; tests that build engines must therefore not run side by side.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]
