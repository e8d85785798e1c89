// The app keeps process-wide controllers and flags, so every in-process test shares one collection
// and they run one at a time; the classes that only drive other processes (real windows, the install,
// the CI script) name collections of their own and run beside them.
[assembly: Xunit.CollectionBehavior(Xunit.CollectionBehavior.CollectionPerAssembly)]
// the app's log stays out of the terminal unless a test fails
[assembly: Xunit.TestFramework("Vorla.Tests.Support.QuietLogFramework", "Vorla.Tests")]
