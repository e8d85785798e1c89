using System.Collections;

namespace Vorla.Engine;

/// The templates of a loaded scene file: builds new node trees from them with parameters. Each
/// template is built from its file once, with markers where the parameters go; later builds copy
/// that prototype and put the values in place of the markers, which is much faster than reading
/// the template again.
public sealed class TemplateSet
{
    private const char Open = '\u0001', Close = '\u0002';
    private readonly SceneLoader loader;
    private readonly Dictionary<string, Node> prototypes = new();

    internal TemplateSet(SceneLoader loader) { this.loader = loader; }

    public bool Has(string name) => loader.HasTemplate(name);

    /// A dormant tree; it wakes when placed in an active part of the scene.
    public Node Build(string template, Scene scene, Dictionary<string, string> parameters = null)
    {
        parameters ??= new();
        var key = template + Open + string.Join(",", parameters.Keys.OrderBy(k => k, StringComparer.Ordinal));
        if (!prototypes.TryGetValue(key, out var proto))
        {
            try { proto = loader.Instantiate(template, parameters.Keys.ToDictionary(k => k, k => Open + k + Close), scene); }
            // a parameter used as a number cannot hold a marker: such a template is read each time
            catch (ContentException) { proto = null; }
            prototypes[key] = proto;
        }
        if (proto == null) return loader.Instantiate(template, parameters, scene);
        var copy = Cloner.Clone(proto);
        Func<string, string> fill = v => Fill(v, parameters);
        foreach (var n in copy.SelfAndDescendants())
        {
            n.Name = Fill(n.Name, parameters);
            foreach (var c in n.Components) ComponentCopier.For(c.GetType()).MapTexts(c, fill);
        }
        return copy;
    }

    private static string Fill(string s, Dictionary<string, string> parameters)
    {
        if (string.IsNullOrEmpty(s) || s.IndexOf(Open) < 0) return s;
        foreach (var (k, v) in parameters) s = s.Replace(Open + k + Close, v);
        return s;
    }
}
