namespace Wuq.Vorla;

/// Where a store whose save the disk refused tells the person: the run shows it as a notice. The
/// store keeps what changed in memory and tries again with the next change.
public static class SaveFailures
{
    public static Action<string> Report { get; set; }

    public static void Tell(string spanish) => Report?.Invoke(spanish);
}
