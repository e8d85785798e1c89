/*
 * Steps through the start of the app, from the splash scene to the main one. One test runs the
 * whole app through AppHarness and checks the scene index around each step; the other builds a
 * Runtime with two bare scenes, to show that LandingScene goes on to its next scene when its label
 * is null.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class StartUpTests
{
    [Fact]
    public void SplashShowsTheVersionForOneFrameThenLoadsTheMainScene()
    {
        using var app = new AppHarness();
        var host = app.StartAtSplash();
        Assert.Equal(0, host.Scene.Index);
        Assert.Equal("v1.4.6.7", host.Require("VersionText").GetComponent<Text>().text);

        host.FrameTime = 0.05f;
        host.Step(); // the splash's own frame: drawn, and the main scene asked for
        Assert.Equal(0, host.Scene.Index);
        host.Step();
        Assert.Equal(1, host.Scene.Index);
        host.Step(2);
        Assert.Equal("v1.4.6.7", host.Scene.FindIncludingInactive("HomeVersion").GetComponent<Text>().text);
        Assert.NotNull(host.Find("PageHome"));
    }

    [Fact]
    public void SplashWithoutAVersionLabelStillLoads()
    {
        var rt = new Runtime();
        rt.AddScene(r =>
        {
            var s = new Scene("splash");
            var n = new Node("Landing");
            // sceneToLoad counts scenes in the order of AddScene from 0, so 1 is "main".
            var landing = new LandingScene { versionText = null, sceneToLoad = 1 };
            s.AddRoot(n);
            n.AddComponent(landing);
            return s;
        });
        rt.AddScene(_ => new Scene("main"));
        rt.LoadSceneNow(0);
        // Twenty steps of 0.05 s give the load one second to happen.
        for (int i = 0; i < 20; i++) rt.Step(0.05f);
        Assert.Equal("main", rt.Scene.Name);
    }
}
