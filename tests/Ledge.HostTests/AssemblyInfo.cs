// The game keeps class-wide fields (the run's tally of deaths and coins, the serving audio manager) for a whole
// run, and every new engine starts a fresh run: these tests build engines and run the game in this process (the
// runner, the layout tour, the pending sound), so they must not run side by side.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]
