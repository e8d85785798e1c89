namespace Vorla.Engine;

/// The templates of a loaded scene file: builds new node trees from them with parameters.
public sealed class TemplateSet
{
    private readonly SceneLoader loader;

    internal TemplateSet(SceneLoader loader) { this.loader = loader; }

    public bool Has(string name) => loader.HasTemplate(name);

    /// A dormant tree; it wakes when placed in an active part of the scene.
    public Node Build(string template, Scene scene, Dictionary<string, string> parameters = null) =>
        loader.Instantiate(template, parameters, scene);
}
