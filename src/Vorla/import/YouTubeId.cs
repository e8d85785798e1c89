using System.Text.RegularExpressions;

namespace Wuq.Vorla;

/// The video id inside a YouTube address, in its watch, short, embed and shorts forms.
public static partial class YouTubeId
{
    [GeneratedRegex(@"^https?://(?:www\.|m\.)?(?:youtube(?:-nocookie)?\.com/(?:watch\?(?:.*&)?v=|embed/|shorts/|v/)|youtu\.be/)([A-Za-z0-9_-]{11})(?:[?&#/].*)?$", RegexOptions.IgnoreCase)]
    private static partial Regex Address();

    [GeneratedRegex(@"^[A-Za-z0-9_-]{11}$")]
    private static partial Regex Bare();

    /// The id, or null when the text is no YouTube address.
    public static string From(string address)
    {
        if (string.IsNullOrWhiteSpace(address)) return null;
        var m = Address().Match(address.Trim());
        return m.Success ? m.Groups[1].Value : null;
    }

    /// An id as typed by a person: a bare id or any of the addresses.
    public static string FromTyped(string text) =>
        text != null && Bare().IsMatch(text.Trim()) ? text.Trim() : From(text);
}
