/*
 * Loads guided tours from YAML and tidies them: missing lists become empty, and actions with an
 * unknown verb are removed and reported in the caller's problems list. Only the verb is checked
 * here; TourPlayer checks the arguments while it plays.
 */
using SharpYaml;

namespace Wuq.Vorla;

/// Reads content's tours.yaml; an unreadable file gives no tours and one problem, never a throw.
public static class TourFile
{
    public const string FileName = "tours.yaml";

    /// <summary>
    /// Keep in step with the cases of TourPlayer's Act, which throws on any other verb.
    /// </summary>
    private static readonly string[] Verbs = { "tap", "check", "type", "name", "key", "wait", "wheel", "drag" };

    public static List<Tour> Read(string path, List<string> problems)
    {
        var name = Path.GetFileName(path);
        List<Tour> tours;
        try
        {
            tours = YamlSerializer.Deserialize(File.ReadAllText(path), TourYamlContext.Default.ListTour) ?? new();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or YamlException)
        {
            problems.Add($"{name}: {e.Message}");
            return new();
        }
        for (int t = 0; t < tours.Count; t++)
        {
            var tour = tours[t];
            tour.Steps ??= new();
            foreach (var s in tour.Steps)
            {
                s.Do ??= new();
                // ToList takes a copy first, since the loop removes from the list it filters.
                foreach (var a in s.Do.Where(a => !Verbs.Contains(a.Split(' ')[0])).ToList())
                {
                    problems.Add($"{name}: tour {t + 1}: '{a}' is not an action, left out");
                    s.Do.Remove(a);
                }
            }
        }
        return tours;
    }
}
