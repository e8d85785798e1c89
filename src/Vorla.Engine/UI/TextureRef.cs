namespace Vorla.Engine;

/// A texture by its file path under the content folder; backends load and cache the pixels.
public sealed record TextureRef(string Path);
