/*
 * Supplies a documents path that a test can change after construction.
 */
using Wuq.Vorla;

namespace Vorla.Tests.Support;

public sealed class TestDocumentsFolder(string path) : IDocumentsFolder
{
    public string Path { get; set; } = path;
}
