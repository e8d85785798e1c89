/*
 * Loads textures from the content folder on first request and hands back the kept one afterwards,
 * so Get and Dispose both need raylib's window to be open.
 */
using Raylib_cs;

namespace Vorla.Engine.Raylib;

/// Loads each content texture once; a missing file is logged once and drawn as its colour.
public sealed class TextureCache : IDisposable
{
    private readonly string contentRoot;
    private readonly Dictionary<string, Texture2D?> textures = new();

    public TextureCache(string contentRoot) { this.contentRoot = contentRoot; }

    public Texture2D? Get(TextureRef t)
    {
        if (t == null || string.IsNullOrEmpty(t.Path)) return null;
        if (textures.TryGetValue(t.Path, out var tex)) return tex;
        var full = Path.Combine(contentRoot, t.Path);
        if (!File.Exists(full))
        {
            Log.Error($"texture not found: {full}");
            // The null is kept too, so a file added later is not looked for until Dispose clears
            // the dictionary.
            textures[t.Path] = null;
            return null;
        }
        var loaded = Raylib_cs.Raylib.LoadTexture(full);
        Raylib_cs.Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(loaded, TextureWrap.Repeat);
        textures[t.Path] = loaded;
        return loaded;
    }

    public void Dispose()
    {
        // Entries for missing files hold null and have nothing to unload.
        foreach (var t in textures.Values) if (t.HasValue) Raylib_cs.Raylib.UnloadTexture(t.Value);
        textures.Clear();
    }
}
