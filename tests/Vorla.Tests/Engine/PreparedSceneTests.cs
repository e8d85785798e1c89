/*
 * Checks that a scene prepared ahead is built a single time, handed to the next load and then
 * forgotten, and that a builder's exception waits for that load.
 */
using Vorla.Engine;
using Xunit;

namespace Vorla.Tests.Engine;

public class PreparedSceneTests
{
    [Fact]
    public void APreparedSceneIsBuiltOnceUsedOnceAndItsFailureSurfacesWhenItLoads()
    {
        var rt = new Runtime();
        int builds = 0;
        rt.AddScene(_ => new Scene("splash"));
        rt.AddScene(_ =>
        {
            // Interlocked keeps the count right even if the builder runs on another thread.
            Interlocked.Increment(ref builds);
            var s = new Scene("main");
            s.AddRoot(new Node("Home"));
            return s;
        });
        rt.AddScene(_ => throw new ContentException("broken.yaml", 3, "unknown node key 'nmae'"));
        rt.LoadSceneNow(0);

        rt.PrepareScene(1);
        rt.PrepareScene(1);
        var main = rt.LoadSceneNow(1);
        Assert.Equal(1, builds);
        Assert.Same(main, rt.Scene);
        Assert.NotNull(main.Find("Home"));

        // loaded again later, the scene is built afresh
        Assert.NotSame(main, rt.LoadSceneNow(1));
        Assert.Equal(2, builds);

        // PrepareScene itself must not throw here; the builder's exception comes out of
        // LoadSceneNow with its type and message intact.
        rt.PrepareScene(2);
        var e = Assert.Throws<ContentException>(() => rt.LoadSceneNow(2));
        Assert.Equal("broken.yaml:3: unknown node key 'nmae'", e.Message);
    }
}
