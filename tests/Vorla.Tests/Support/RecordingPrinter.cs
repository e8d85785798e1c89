using Wuq.Vorla;

namespace Vorla.Tests.Support;

/// A print system that keeps the files it was given and answers as the test says.
public sealed class RecordingPrinter : IPdfPrinter
{
    public List<string> Printed { get; } = new();
    public PrintOutcome Answer { get; set; } = PrintOutcome.SentToPrinter;
    public PrintOutcome Print(string pdfPath) { Printed.Add(pdfPath); return Answer; }
}
