// The game keeps class-wide fields for a whole run, and every new engine starts a fresh run: tests that build
// engines must not run side by side.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]
