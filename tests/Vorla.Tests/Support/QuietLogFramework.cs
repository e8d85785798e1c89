using System.Reflection;
using Xunit;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Vorla.Tests.Support;

/// xunit as usual, except that the app's log is held back (AppLogBuffer) and added to the output of
/// a test that fails, where the test runner shows it.
public sealed class QuietLogFramework : XunitTestFramework
{
    public QuietLogFramework(IMessageSink messageSink) : base(messageSink) { AppLogBuffer.Install(); }

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName name, ISourceInformationProvider source, IMessageSink diagnostics)
        : XunitTestFrameworkExecutor(name, source, diagnostics)
    {
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new XunitTestAssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, new LogOnFailure(executionMessageSink), executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class LogOnFailure(IMessageSink inner) : LongLivedMarshalByRefObject, IMessageSink
    {
        public bool OnMessage(IMessageSinkMessage message)
        {
            // messages reach this sink on the bus's own thread, after the test may have begun to log:
            // the buffer is emptied when a test ends, never when the next one is announced
            if (message is ITestFailed failed)
            {
                var log = AppLogBuffer.Take();
                if (log.Length > 0)
                    message = new TestFailed(failed.Test, failed.ExecutionTime, failed.Output + "\n--- the app's log ---\n" + log + "\n",
                        failed.ExceptionTypes, failed.Messages, failed.StackTraces, failed.ExceptionParentIndices);
            }
            else if (message is ITestPassed or ITestSkipped) AppLogBuffer.Clear();
            return inner.OnMessage(message);
        }
    }
}
