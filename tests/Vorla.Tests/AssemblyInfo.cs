// The app keeps process-wide controllers and flags, so scenes must not run side by side.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
