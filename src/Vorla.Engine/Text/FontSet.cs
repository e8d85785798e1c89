/*
 * Holds the three faces and picks one by style; Load reads them all from fixed file names in one
 * folder.
 */
namespace Vorla.Engine;

/// The faces text is laid out and drawn with: regular, bold and italic.
public sealed class FontSet
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";
    public const string ItalicFile = "DejaVuSans-Oblique.ttf";

    public FontSet(FontFace regular, FontFace bold, FontFace italic)
    {
        Regular = regular;
        // A null bold or italic falls back to the regular face.
        Bold = bold ?? regular;
        Italic = italic ?? regular;
    }

    public FontFace Regular { get; }
    public FontFace Bold { get; }
    public FontFace Italic { get; }

    /// <summary>
    /// Bold wins over italic: with both set the text gets the bold face, as there is no bold italic
    /// one.
    /// </summary>
    public FontFace Face(bool bold, bool italic) => bold ? Bold : italic ? Italic : Regular;

    public static FontSet Load(string fontFolder) => new(
        new FontFace(Path.Combine(fontFolder, RegularFile)),
        new FontFace(Path.Combine(fontFolder, BoldFile)),
        new FontFace(Path.Combine(fontFolder, ItalicFile)));
}
