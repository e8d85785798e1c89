namespace Vorla.Tests.Support;

/// The test assembly's entry point. The test runner never calls it; the save tests start the
/// assembly as a child process with it.
public static class TestProgram
{
    public static int Main(string[] args) =>
        args.Length == 2 && args[0] == SavingChild.Command ? SavingChild.Run(args[1]) : 0;
}
