/*
 * Keeps notifications in memory instead of showing them, titles and bodies in two lists.
 */
using Wuq.Vorla;

namespace Vorla.Tests.Support;

/// <summary>
/// Send fills both lists together, so the same index gives one notification's title and body.
/// </summary>
public sealed class RecordingNotifier : INotifier
{
    public List<string> Titles { get; } = new();
    public List<string> Bodies { get; } = new();

    public void Send(string title, string message)
    {
        Titles.Add(title);
        Bodies.Add(message);
    }
}
