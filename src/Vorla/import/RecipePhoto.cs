using SkiaSharp;

namespace Wuq.Vorla;

/// A recipe's photo: read from JPEG, PNG or WebP, made at most MaxSide pixels on its longer side,
/// and kept beside the recipe's file as JPEG (PNG when it has see-through parts). The file is named
/// after the recipe and its content, so a changed photo is a new file the window loads afresh.
public static class RecipePhoto
{
    public const int MaxSide = 1600;
    public const int MaxBytes = 15 * 1024 * 1024;
    private const int JpegQuality = 85;

    /// The photo made ready to keep: its bytes and the extension they need, or an ImportException.
    public static (byte[] Bytes, string Extension) Prepare(byte[] data)
    {
        if (data == null || data.Length == 0) throw new ImportException("La foto está vacía.");
        if (data.Length > MaxBytes) throw new ImportException($"La foto pasa de {MaxBytes / (1024 * 1024)} MB; no se guarda.");
        using var codec = SKCodec.Create(new SKMemoryStream(data));
        if (codec == null || codec.EncodedFormat is not (SKEncodedImageFormat.Jpeg or SKEncodedImageFormat.Png or SKEncodedImageFormat.Webp))
            throw new ImportException("La foto no es JPEG, PNG ni WebP.");
        var info = codec.Info;
        if (info.Width <= 0 || info.Height <= 0 || (long)info.Width * info.Height > 100_000_000)
            throw new ImportException("La foto tiene un tamaño que no se puede leer.");
        using var decoded = SKBitmap.Decode(codec);
        if (decoded == null) throw new ImportException("La foto no se pudo leer.");
        double scale = Math.Min(1.0, (double)MaxSide / Math.Max(decoded.Width, decoded.Height));
        using var sized = scale < 1
            ? decoded.Resize(new SKImageInfo(Math.Max(1, (int)Math.Round(decoded.Width * scale)), Math.Max(1, (int)Math.Round(decoded.Height * scale))), new SKSamplingOptions(SKCubicResampler.Mitchell))
            : decoded.Copy();
        bool alpha = decoded.AlphaType != SKAlphaType.Opaque && HasSeeThrough(sized);
        using var image = SKImage.FromBitmap(sized);
        using var encoded = image.Encode(alpha ? SKEncodedImageFormat.Png : SKEncodedImageFormat.Jpeg, JpegQuality);
        return (encoded.ToArray(), alpha ? ".png" : ".jpg");
    }

    /// The photo as JPEG, for the layouts that name it full.jpg.
    public static byte[] AsJpeg(byte[] data)
    {
        using var bitmap = SKBitmap.Decode(data) ?? throw new ImportException("La foto no se pudo leer.");
        using var image = SKImage.FromBitmap(bitmap);
        using var encoded = image.Encode(SKEncodedImageFormat.Jpeg, JpegQuality);
        return encoded.ToArray();
    }

    /// Width and height of a kept photo, or null when it is none.
    public static (int Width, int Height)? Size(string path)
    {
        try
        {
            using var codec = SKCodec.Create(path);
            return codec == null ? null : (codec.Info.Width, codec.Info.Height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// Writes the photo beside the recipe file in `folder` and returns its file name.
    public static string Keep(byte[] data, string folder, string id)
    {
        var (bytes, ext) = Prepare(data);
        var hash = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes))[..8].ToLowerInvariant();
        var name = $"{id}.{hash}{ext}";
        AtomicFile.WriteAllBytes(Path.Combine(folder, name), bytes);
        return name;
    }

    private static bool HasSeeThrough(SKBitmap b)
    {
        for (int y = 0; y < b.Height; y += Math.Max(1, b.Height / 64))
            for (int x = 0; x < b.Width; x += Math.Max(1, b.Width / 64))
                if (b.GetPixel(x, y).Alpha < 250) return true;
        return false;
    }
}
