namespace Wuq.Vorla;

/// Assets as files in a folder beside the app (content/streaming). Names are the app's own, never
/// the user's, and may not climb out of the folder.
public sealed class AssetFolder(string folder) : IAssets
{
    public byte[] Read(string name)
    {
        if (name.Contains("..") || Path.IsPathRooted(name)) throw new ArgumentException($"not an asset name: {name}");
        return File.ReadAllBytes(Path.Combine(folder, name));
    }
}
