namespace Wuq.Vorla;

/// Sends a PDF to paper: to the default printer where the machine has a print system, else to the
/// desktop's PDF viewer, whose print dialog the person then uses.
public interface IPdfPrinter
{
    PrintOutcome Print(string pdfPath);
}

public enum PrintOutcome { SentToPrinter, OpenedInViewer, Failed }
