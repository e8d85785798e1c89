using Vorla.Engine;

namespace Vorla.Tests.Support;

/// A runtime with an empty loaded scene and the real fonts.
public static class EngineFixture
{
    public static (Runtime Runtime, Scene Scene, HeadlessHost Host) Empty()
    {
        var rt = new Runtime { Fonts = Fonts.Value, ContentRoot = ContentLocator.Root() };
        var scene = new Scene("test");
        rt.Activate(scene);
        return (rt, scene, new HeadlessHost(rt));
    }

    public static readonly Lazy<FontSet> Fonts = new(() => FontSet.Load(ContentLocator.Find("fonts")));
}
