namespace Wuq.Vorla;

/// The files of the app's folders: the data folder, the own recipes and what is saved for the
/// person. Reads take regular files only, up to a cap; writes replace a file whole.
public interface IAppFiles
{
    bool Exists(string path);
    bool FolderExists(string path);
    /// The text of a regular file, UTF-8 unless a byte-order mark says otherwise; past the cap it throws.
    string ReadText(string path, int maxBytes);
    byte[] ReadBytes(string path, int maxBytes);
    /// The file is either the old or the new content, never half of it.
    void WriteText(string path, string text);
    void WriteBytes(string path, byte[] bytes);
    void CreateFolder(string path);
    /// The files of a folder that match the pattern ("*.yaml"), in no particular order; none when it is missing.
    IReadOnlyList<string> List(string folder, string pattern);
    /// When the file was last written and how long it is; null when there is none.
    (DateTime WrittenUtc, long Length)? Stamp(string path);
    void Copy(string from, string to);
    void DeleteFolder(string path);
}
