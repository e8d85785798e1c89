/*
 * Builds a scene from YAML in two passes. Load reads the scene file, stores the templates and
 * palette of the files it lists, then builds nodes and components recursively; fields that point
 * at nodes are queued in `refs` and filled once the tree stands. Instantiate later runs the same
 * build and resolve steps for one template, through the TemplateSet that Load gives the scene.
 * Templates, palette and `refs` are shared state that Load clears, so a loader's templates are
 * those of its latest Load.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;

namespace Vorla.Engine;

/// Builds a scene from YAML. A scene file has `templates:` (files of reusable nodes) and `nodes:`.
/// A node is a map of name, active, position, rotation, scale, components (maps with `type` and the
/// component's fields by name), children; `use: Template` with `params:` instantiates a template
/// (its "${param}" texts replaced, the use-site keys overriding, components merged by type, children
/// appended; a template's own `params:` are the values of those the use site leaves out); `include: file.yaml` splices in the nodes of another file. Field values that start
/// with "@" are references: "@Name" (first node so named, in hierarchy order) or "@./Child/Path"
/// (relative to the component's node); a reference to a component takes that type from the node.
public sealed partial class SceneLoader
{
    private readonly ComponentRegistry registry;
    /// <summary>
    /// Base of the scene, template and include paths alike; an include is not relative to the file
    /// that names it.
    /// </summary>
    private readonly string folder;
    /// <summary>
    /// Parsed but unbuilt maps, filled with parameters at each use; the file is kept so that errors
    /// name the template's own file.
    /// </summary>
    private readonly Dictionary<string, (TreeMap Map, string File)> templates = new();
    /// <summary>
    /// Reference fields waiting for their target, with `${...}` already replaced because the
    /// parameters are gone by the time they are resolved.
    /// </summary>
    private readonly List<(Component C, System.Reflection.FieldInfo F, TreeItem Value, string File)> refs = new();

    private readonly WidgetTheme theme;
    // the named colours of the look: a template file's `palette:` map, token to colour
    private readonly Dictionary<string, Color> palette = new(StringComparer.Ordinal);

    /// The palette's tokens as the scenes name them.
    public IReadOnlyDictionary<string, Color> Palette => palette;

    /// Widgets the scenes make start with the theme's colours (the engine's neutral ones unless given).
    public SceneLoader(ComponentRegistry registry, string scenesFolder, WidgetTheme theme = null)
    {
        this.registry = registry;
        folder = scenesFolder;
        this.theme = theme ?? WidgetTheme.Neutral;
    }

    public Scene Load(string relativePath)
    {
        // The order below matters: a `use` is looked up and a colour token turned into its value
        // while nodes are built, so templates and palette must be in place first.
        templates.Clear();
        palette.Clear();
        refs.Clear();
        var file = relativePath;
        var root = ReadMap(file);
        var scene = new Scene(Path.GetFileNameWithoutExtension(file));
        if (root.TryGetValue("templates", out var tl))
            foreach (var t in Seq(tl, file)) LoadTemplates(Scalar(t, file));
        if (!root.TryGetValue("nodes", out var nodes)) throw new ContentException(file, 1, "no `nodes:` list");
        // At the top no parameters are in force, so a `${x}` written outside a template stays as
        // literal text.
        foreach (var n in BuildList(nodes, file, new Dictionary<string, string>())) scene.AddRoot(n);
        // Only now are all nodes in the scene, so a reference may name a node that stands later in
        // the file.
        ResolveReferences(scene, null);
        // a button a page handles in code must be in the scene
        PageCheck.Check(scene, file, registry.Pages);
        scene.Templates = new TemplateSet(this);
        return scene;
    }

    public bool HasTemplate(string name) => templates.ContainsKey(name);

    /// Builds one node tree from a template, outside any scene (the caller places it). References
    /// resolve inside the new tree first, then in the scene.
    public Node Instantiate(string template, Dictionary<string, string> parameters, Scene scene)
    {
        if (!templates.TryGetValue(template, out var t)) throw new ContentException("(code)", 0, $"no template named '{template}'");
        refs.Clear();
        // Defaults go in first and the caller's values over them. TemplateSet also passes markers
        // as values here, to build a prototype.
        var ps = Defaults(t.Map, t.File);
        foreach (var (k, v) in parameters ?? new()) ps[k] = v;
        var node = BuildNode(t.Map, t.File, ps);
        ResolveReferences(scene, node);
        return node;
    }

    /// <summary>
    /// `palette:` is optional in a template file, `templates:` is required. A token or template
    /// loaded later replaces an earlier one of the same name.
    /// </summary>
    private void LoadTemplates(string file)
    {
        var map = ReadMap(file);
        if (map.TryGetValue("palette", out var pl))
        {
            if (pl is not TreeMap pm) throw new ContentException(file, Line(pl), "`palette:` must be a map of token to colour");
            foreach (var (k, v) in pm.Entries)
            {
                var value = Scalar(v, file);
                if (!Color.TryParse(value, out var c)) throw new ContentException(file, Line(v), $"palette token '{Scalar(k, file)}': '{value}' is not a colour");
                palette[Scalar(k, file)] = c;
            }
        }
        if (!map.TryGetValue("templates", out var t) || t is not TreeMap tm)
            throw new ContentException(file, 1, "a template file needs a `templates:` map");
        foreach (var (k, v) in tm.Entries)
        {
            var name = Scalar(k, file);
            if (v is not TreeMap vm) throw new ContentException(file, Line(v), $"template '{name}' must be a map");
            templates[name] = (vm, file);
        }
    }

    private TreeMap ReadMap(string file)
    {
        var full = Path.Combine(folder, file);
        if (!File.Exists(full)) throw new ContentException(file, 0, "file not found");
        TreeItem root;
        try
        {
            using var reader = new StreamReader(full);
            root = YamlTreeReader.Read(reader, file);
        }
        catch (SharpYaml.YamlException e)
        {
            throw new ContentException(file, Math.Max(1, e.Start.Line + 1), "malformed YAML: " + MarkPrefix().Replace(e.InnerException?.Message ?? e.Message, ""));
        }
        // An empty file gives a null root and ends up here too.
        if (root is not TreeMap m) throw new ContentException(file, 1, "expected a map at the top");
        return m;
    }

    /// <summary>
    /// Included nodes take the place of their `include` entry. `ps` passes into the included file,
    /// so an include inside a template sees that template's parameters.
    /// </summary>
    private List<Node> BuildList(TreeItem list, string file, Dictionary<string, string> ps)
    {
        var result = new List<Node>();
        foreach (var item in Seq(list, file))
        {
            if (item is not TreeMap m) throw new ContentException(file, Line(item), "a node must be a map");
            if (m.TryGetValue("include", out var inc))
            {
                var incFile = Scalar(inc, file);
                var incMap = ReadMap(incFile);
                // Only `nodes:` is read from an included file; templates it uses must come from
                // the scene's own list.
                if (!incMap.TryGetValue("nodes", out var incNodes)) throw new ContentException(incFile, 1, "no `nodes:` list");
                result.AddRange(BuildList(incNodes, incFile, ps));
                continue;
            }
            result.Add(BuildNode(m, file, ps));
        }
        return result;
    }

    /// <summary>
    /// An unlisted key fails the load, which catches a misspelling such as `postion`. `include` is
    /// absent because BuildList handles it before BuildNode is reached.
    /// </summary>
    private readonly HashSet<string> nodeKeys = new() { "name", "active", "position", "rotation", "scale", "components", "children", "use", "params" };

    /// <summary>
    /// Two parameter scopes meet here: text written in `m` is filled from `ps`, text taken from the
    /// template is filled from `inner`.
    /// </summary>
    private Node BuildNode(TreeMap m, string file, Dictionary<string, string> ps)
    {
        foreach (var (k, _) in m.Entries)
            if (!nodeKeys.Contains(Scalar(k, file))) throw new ContentException(file, Line(k), $"unknown node key '{Scalar(k, file)}'");

        TreeMap template = null;
        string templateFile = null;
        var inner = ps;
        if (m.TryGetValue("use", out var use))
        {
            var tname = Scalar(use, file);
            if (!templates.TryGetValue(tname, out var t)) throw new ContentException(file, Line(use), $"unknown template '{tname}'");
            template = t.Map;
            templateFile = t.File;
            // Example: the template declares `label: OK`, the use site passes `label: ${title}`
            // and `ps` has title = Play. `inner` starts with OK and ends with Play, filled from
            // the outer scope before it is stored.
            inner = Defaults(template, templateFile);
            if (m.TryGetValue("params", out var pv))
            {
                if (pv is not TreeMap pm) throw new ContentException(file, Line(pv), "`params` must be a map");
                foreach (var (k, v) in pm.Entries) inner[Scalar(k, file)] = Sub(Scalar(v, file), ps);
            }
        }

        // Looks at the use site first, then in the template, and hands back the file and
        // parameters that belong to the place found. A value comes whole from one side: a use-site
        // position replaces the template's. The result only tells found from null.
        string Get(string key, out TreeItem node, out string from, out Dictionary<string, string> with)
        {
            if (m.TryGetValue(key, out node)) { from = file; with = ps; return key; }
            if (template != null && template.TryGetValue(key, out node)) { from = templateFile; with = inner; return key; }
            from = null; with = null; return null;
        }

        var name = Get("name", out var nn, out var nf, out var np) != null ? Sub(Scalar(nn, nf), np) : "Node";
        var node = new Node(name);
        if (Get("active", out var an, out var af, out var ap) != null) node.SetActive(ParseBool(Sub(Scalar(an, af), ap), af, an));
        if (Get("position", out var pn, out var pf, out var pp) != null) node.LocalPosition = ParseVector3(pn, pf, pp, 0);
        if (Get("rotation", out var rn, out var rf, out var rp) != null) node.LocalEulerAngles = ParseVector3(rn, rf, rp, 0);
        // A missing third number becomes 1 here but 0 above, so `scale: [2, 3]` gives (2, 3, 1)
        // and does not flatten the node.
        if (Get("scale", out var sn, out var sf, out var sp) != null) node.LocalScale = ParseVector3(sn, sf, sp, 1);

        // Shared by both calls, so the use site writes into the template's component instead of
        // adding a second. With a = 1 and b = 2 from the template and b = 5 from the use site, one
        // component results with a = 1, b = 5.
        var byType = new Dictionary<string, Component>();
        if (template != null && template.TryGetValue("components", out var tc)) AddComponents(node, tc, templateFile, inner, byType);
        if (m.TryGetValue("components", out var mc)) AddComponents(node, mc, file, ps, byType);

        if (template != null && template.TryGetValue("children", out var tch))
            foreach (var c in BuildList(tch, templateFile, inner)) c.SetParentDormant(node);
        if (m.TryGetValue("children", out var mch))
            foreach (var c in BuildList(mch, file, ps)) c.SetParentDormant(node);
        return node;
    }

    private Dictionary<string, string> Defaults(TreeMap template, string file)
    {
        var d = new Dictionary<string, string>();
        if (!template.TryGetValue("params", out var dv)) return d;
        if (dv is not TreeMap dm) throw new ContentException(file, Line(dv), "`params` must be a map");
        foreach (var (k, v) in dm.Entries) d[Scalar(k, file)] = Scalar(v, file);
        return d;
    }

    private void AddComponents(Node node, TreeItem list, string file, Dictionary<string, string> ps, Dictionary<string, Component> byType)
    {
        foreach (var item in Seq(list, file))
        {
            if (item is not TreeMap cm || !cm.TryGetValue("type", out var typeNode))
                throw new ContentException(file, Line(item), "a component needs a `type:`");
            var typeName = Scalar(typeNode, file);
            // The registry holds only concrete component types with a public parameterless
            // constructor, which CreateInstance below relies on.
            var type = registry.Find(typeName) ?? throw new ContentException(file, Line(typeNode), $"unknown component type '{typeName}'");
            if (!byType.TryGetValue(typeName, out var comp))
            {
                // The theme goes on before the file's fields, so a colour given in the file wins
                // over the theme's.
                comp = (Component)Activator.CreateInstance(type);
                (comp as Widget)?.ApplyTheme(theme);
                node.AttachDormant(comp);
                byType[typeName] = comp;
            }
            foreach (var (k, v) in cm.Entries)
            {
                var field = Scalar(k, file);
                if (field == "type") continue;
                if (field == "enabled") { comp.Enabled = ParseBool(Sub(Scalar(v, file), ps), file, v); continue; }
                var fi = ComponentFields.Find(type, field) ?? throw new ContentException(file, Line(k), $"{typeName} has no field '{field}'");
                if (IsReference(fi.FieldType) && !(v is TreeScalar s0 && s0.Value is "" or null or "~"))
                {
                    refs.Add((comp, fi, Substitute(v, ps), file));
                    continue;
                }
                // Other failures, such as a FormatException from a bad number, are rewrapped below
                // with type, field and line. TemplateSet depends on this: it catches
                // ContentException to learn that a marker cannot fill the field.
                try { fi.SetValue(comp, Convert(Substitute(v, ps), fi.FieldType, file)); }
                catch (ContentException) { throw; }
                catch (Exception e) { throw new ContentException(file, Line(v), $"{typeName}.{field}: {e.Message}"); }
            }
        }
    }

    /// <summary>
    /// A list counts by its element type: a List of Node is a reference, a List of string is not.
    /// </summary>
    private static bool IsReference(Type t) =>
        t == typeof(Node) || typeof(Component).IsAssignableFrom(t)
        || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && IsReference(t.GetGenericArguments()[0]));

    /// <summary>
    /// `root` is the tree just instantiated, or null after Load, when names are sought in the scene
    /// alone. If one reference fails, the queue stays filled until the next Load or Instantiate
    /// clears it.
    /// </summary>
    private void ResolveReferences(Scene scene, Node root)
    {
        foreach (var (c, f, v, file) in refs)
        {
            if (f.FieldType.IsGenericType)
            {
                var list = (IList)Activator.CreateInstance(f.FieldType);
                var et = f.FieldType.GetGenericArguments()[0];
                foreach (var item in Seq(v, file)) list.Add(Resolve(scene, root, c, item, et, file));
                f.SetValue(c, list);
            }
            else f.SetValue(c, Resolve(scene, root, c, v, f.FieldType, file));
        }
        refs.Clear();
    }

    private object Resolve(Scene scene, Node root, Component owner, TreeItem v, Type type, string file)
    {
        var s = Scalar(v, file);
        if (!s.StartsWith('@')) throw new ContentException(file, Line(v), $"a reference must start with @, not '{s}'");
        var target = s.StartsWith("@./", StringComparison.Ordinal)
            ? owner.Node.FindByPath(s[3..])
            : s.Contains('/') ? scene?.FindByPath(s[1..]) : root?.FindInSubtree(s[1..]) ?? scene?.FindIncludingInactive(s[1..]);
        if (target == null) throw new ContentException(file, Line(v), $"no node '{s[1..]}' for {owner.GetType().Name}");
        if (type == typeof(Node)) return target;
        return target.GetComponent(type) ?? throw new ContentException(file, Line(v), $"node '{target.Name}' has no {type.Name}");
    }

    /// <summary>
    /// Works on copies because the parsed template serves later builds with other values; writing
    /// into it would fix the first values for good.
    /// </summary>
    private TreeItem Substitute(TreeItem v, Dictionary<string, string> ps)
    {
        if (ps.Count == 0) return v;
        switch (v)
        {
            // substituted copies keep the line of the item they came from
            case TreeScalar s:
                return new TreeScalar(Sub(s.Value, ps), s.Line, s.Quoted);
            case TreeList q:
                var nq = new TreeList(q.Line);
                foreach (var i in q.Items) nq.Items.Add(Substitute(i, ps));
                return nq;
            default: return v;
        }
    }


    /// <summary>
    /// Parameters are replaced one after another: with a = 3 and b = 9, `${a} of ${b}` becomes `3
    /// of 9`. A name missing from `ps` stays as written.
    /// </summary>
    private static string Sub(string s, Dictionary<string, string> ps)
    {
        if (s == null || ps.Count == 0 || !s.Contains("${")) return s;
        foreach (var (k, v) in ps) s = s.Replace("${" + k + "}", v);
        return s;
    }

    /// <summary>
    /// The field's declared type decides how the text is read; quoting plays no part. Numbers use
    /// the invariant culture, so 1.5 reads the same on every machine.
    /// </summary>
    private object Convert(TreeItem v, Type t, string file)
    {
        if (t == typeof(string)) return v is TreeScalar sv ? sv.Value ?? "" : throw Bad(v, file, "a text");
        if (t == typeof(int)) return int.Parse(Scalar(v, file), NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (t == typeof(float)) return float.Parse(Scalar(v, file), NumberStyles.Float, CultureInfo.InvariantCulture);
        if (t == typeof(double)) return double.Parse(Scalar(v, file), NumberStyles.Float, CultureInfo.InvariantCulture);
        if (t == typeof(bool)) return ParseBool(Scalar(v, file), file, v);
        if (t.IsEnum) return Enum.Parse(t, Scalar(v, file), ignoreCase: false);
        if (t == typeof(Color)) return ParseColor(v, file);
        if (t == typeof(TextureRef)) return new TextureRef(Scalar(v, file));
        if (t == typeof(Vector2)) { var f = Floats(v, file, 2); return new Vector2(f[0], f[1]); }
        if (t == typeof(Vector3)) { var f = Floats(v, file, 3, allowShort: true); return new Vector3(f[0], f[1], f.Length > 2 ? f[2] : 0); }
        if (t == typeof(Rect)) { var f = Floats(v, file, 4); return new Rect(f[0], f[1], f[2], f[3]); }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(t);
            var et = t.GetGenericArguments()[0];
            foreach (var item in Seq(v, file)) list.Add(Convert(item, et, file));
            return list;
        }
        throw Bad(v, file, $"a value of a supported type, not {t.Name}");
    }

    /// <summary>
    /// Tokens come first, so a palette entry named like a built-in colour takes its place.
    /// </summary>
    private Color ParseColor(TreeItem v, string file)
    {
        var s = Scalar(v, file);
        if (palette.TryGetValue(s.Trim(), out var token)) return token;
        if (Color.TryParse(s, out var c)) return c;
        throw new ContentException(file, Line(v), $"'{s}' is not a colour: a palette token, a name, #RRGGBB or #RRGGBBAA");
    }

    /// <summary>
    /// `allowShort` admits 2 items besides `n`, so callers that set it must test the length before
    /// reading a third: with n = 3, lists of 2 or 3 pass.
    /// </summary>
    private float[] Floats(TreeItem v, string file, int n, bool allowShort = false)
    {
        var items = Seq(v, file).Select(i => float.Parse(Scalar(i, file), NumberStyles.Float, CultureInfo.InvariantCulture)).ToArray();
        if (items.Length != n && !(allowShort && items.Length == 2)) throw Bad(v, file, $"a list of {n} numbers");
        return items;
    }

    private Vector3 ParseVector3(TreeItem v, string file, Dictionary<string, string> ps, float fill)
    {
        try
        {
            var s = Substitute(v, ps);
            // A lone number fills all three axes: `scale: 2` gives (2, 2, 2).
            if (s is TreeScalar one) { float x = float.Parse(one.Value!, CultureInfo.InvariantCulture); return new Vector3(x, x, x); }
            var f = Floats(s, file, 3, allowShort: true);
            return new Vector3(f[0], f[1], f.Length > 2 ? f[2] : fill);
        }
        catch (ContentException) { throw; }
        catch (Exception) { throw Bad(v, file, "a list of 2 or 3 numbers"); }
    }

    private bool ParseBool(string s, string file, TreeItem at) => s switch
    {
        "true" or "True" or "yes" => true,
        "false" or "False" or "no" => false,
        _ => throw new ContentException(file, Line(at), $"'{s}' is not true or false"),
    };

    /// <summary>
    /// Throws at the call, not on enumeration. A key with nothing after it reads as an empty
    /// scalar, so a blank `children:` is an error; an empty list is written `[]`.
    /// </summary>
    private IEnumerable<TreeItem> Seq(TreeItem v, string file) =>
        v is TreeList s ? s.Items : throw Bad(v, file, "a list");

    private string Scalar(TreeItem v, string file) =>
        v is TreeScalar s ? s.Value ?? "" : throw Bad(v, file, "a single value");

    private ContentException Bad(TreeItem v, string file, string what) => new(file, Line(v), $"expected {what}");

    private static int Line(TreeItem v) => v.Line;

    [System.Text.RegularExpressions.GeneratedRegex(@"^\(Lin: \d+, Col: \d+, Chr: \d+\) - \(Lin: \d+, Col: \d+, Chr: \d+\): ")]
    private static partial System.Text.RegularExpressions.Regex MarkPrefix();
}
