// The app keeps process-wide controllers and flags, so scenes must not run side by side.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
// the app's log stays out of the terminal unless a test fails
[assembly: Xunit.TestFramework("Vorla.Tests.Support.QuietLogFramework", "Vorla.Tests")]
