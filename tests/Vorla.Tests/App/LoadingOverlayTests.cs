/*
 * Checks the loading overlay in two settings. The first test loads the app's own scene and follows
 * the overlay frame by frame while home is already usable beneath it. The others use a small scene
 * from Build, with a LoadingHandler set up for the case and a fixed frame time, so that waits in
 * seconds fall on known frames. In both, the controller node turning inactive is the sign that the
 * overlay has ended, and the tests step until then before they read the final state.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class LoadingOverlayTests
{
    [Fact]
    public void TheAuthoredOverlayFadesAtOnceAndHomeUnderItAnswersAClickFromTheFirstFrame()
    {
        using var app = new AppHarness();
        app.Runtime.LoadSceneNow(1);
        var host = app.Host;
        var scene = host.Scene;
        var hud = scene.FindIncludingInactive("LoadingHUD");
        var controller = scene.FindIncludingInactive("LoadingController");
        var bg = scene.FindIncludingInactive("LoadingBG").GetComponent<Fadeable>();
        var picture = scene.FindIncludingInactive("LoadingAnimation").GetComponent<RawImage>();
        var first = picture.texture;

        // home takes a click while the overlay still fades over it
        Assert.True(host.StepUntil(() => app.Pages.HomeTakesClick(), 10));
        // More than half of the opacity must be left when home first takes a click; otherwise the
        // wait above could have been met by an overlay that was nearly gone.
        Assert.True(bg.fading > 0.5f, "home took no click before the overlay had gone: " + bg.fading);

        var words = new[] { "LoadingTitle", "LoadingText" }.Select(n => scene.FindIncludingInactive(n).GetComponent<Text>()).ToList();
        var fading = new List<float>();
        // The condition is also the probe: each time it is evaluated it records one sample of the
        // fade and checks the words against it.
        Assert.True(host.StepUntil(() =>
        {
            fading.Add(bg.fading);
            // the title and the text fade with the background, never standing out over home
            Assert.All(words, w => Assert.True(w.color.A <= bg.fading + 1e-4f, w.Node.Name + " is more opaque than the background"));
            return !controller.ActiveSelf;
        }, 60));
        // A value strictly between 0 and 1 proves a gradual fade, not a jump; the loop below
        // proves that it never rises again.
        Assert.Contains(fading, v => v is > 0 and < 1);
        for (int i = 1; i < fading.Count; i++) Assert.True(fading[i] <= fading[i - 1]);
        Assert.Equal(0f, bg.fading);
        Assert.False(hud.ActiveSelf);
        Assert.False(bg.GetComponent<Image>().Enabled);
        Assert.Equal(first, picture.texture); // no animation: there is nothing left to wait for
        // The whole run up to here, loading included, takes 0.2 to 0.3 s of the app's own clock,
        // not of real time.
        Assert.InRange(app.Runtime.Time.Elapsed, 0.2, 0.3);

        // The warning may or may not be on screen, and it is closed only if found, so that the
        // next tap can reach the category button.
        if (host.Find("HideWarningInfoButton") != null) host.Tap("HideWarningInfoButton");
        host.Tap("SelectCategoryButton");
        Assert.Contains("PageCategories", app.ShownPages());
        Assert.InRange(app.Runtime.Time.Elapsed, 0.2, 0.5);

        // Two more seconds show that nothing switches the overlay on again later.
        host.Wait(2);
        Assert.False(hud.ActiveSelf);
        Assert.False(controller.ActiveSelf);
    }

    private sealed class Overlay
    {
        public HeadlessHost Host;
        public Node Hud, Controller;
        public Fadeable Bg;
        public RawImage Picture;
        public UsageCounters Counters;
    }

    /// <summary>
    /// Builds the least scene the handler is tested with. The background is a node of its own, not
    /// a child of the HUD, so the HUD can be hidden while the background goes on fading.
    /// </summary>
    private static Overlay Build(LoadingHandler handler)
    {
        var (_, scene, host) = EngineFixture.Empty();
        var bg = scene.CreateNode("LoadingBG");
        bg.AddComponent<Image>();
        var bgFade = bg.AddComponent(new Fadeable { manual = true }) as Fadeable;
        var hud = scene.CreateNode("LoadingHUD");
        var anim = scene.CreateNode("LoadingAnimation", hud);
        var picture = anim.AddComponent<RawImage>();
        picture.texture = new TextureRef("start.png");
        anim.AddComponent(new Fadeable { manual = true });
        var counters = scene.CreateNode("Counters").AddComponent<UsageCounters>();
        var controller = scene.CreateNode("LoadingController");
        controller.AddComponent(handler);
        // At 0.05 s a frame, one second is 20 frames; the waits and step limits of the tests below
        // count on it.
        host.FrameTime = 0.05f;
        return new Overlay { Host = host, Hud = hud, Controller = controller, Bg = bgFade, Picture = picture, Counters = counters };
    }

    [Fact]
    public void SkippingHidesTheContentRightAfterThePauseAndOnlyFades()
    {
        var o = Build(new LoadingHandler { disableAlways = true, loadingTime = 2, AnimationImageList = { new TextureRef("a.png"), new TextureRef("b.png") } });
        Assert.Equal(new System.Numerics.Vector3(1.9f), o.Picture.Node.LocalScale);
        // The two waits bracket the end of the pause: the HUD is still there at 0.95 s and gone at
        // 1.05 s, although loadingTime is 2. The skipped path therefore doesn't wait for
        // loadingTime.
        o.Host.Wait(0.95f);
        Assert.True(o.Hud.ActiveSelf);
        o.Host.Wait(0.1f);
        Assert.False(o.Hud.ActiveSelf);
        Assert.True(o.Controller.ActiveSelf);
        // The HUD is gone but the background is only part of the way through its fade, and the
        // controller stays active until that is done.
        Assert.InRange(o.Bg.fading, 0.01f, 0.99f);
        Assert.Equal("start.png", o.Picture.texture.Path); // no frame is ever shown
        Assert.True(o.Host.StepUntil(() => !o.Controller.ActiveSelf, 20));
        Assert.Equal(0f, o.Bg.fading);
    }

    /// <summary>
    /// The advert needs both conditions. In the first case it is switched on but the animation is
    /// skipped, in the last the animation runs but the advert is off; only the middle case asks.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void ARewardedAdvertIsAskedForOnlyWhenTheAnimationRan(bool disableAlways, bool showAddOnLoading, bool asked)
    {
        var o = Build(new LoadingHandler { disableAlways = disableAlways, showAddOnLoading = showAddOnLoading, loadingTime = 0.5f, AnimationImageList = { new TextureRef("a.png") } });
        Assert.True(o.Host.StepUntil(() => !o.Controller.ActiveSelf, 100));
        Assert.Equal(asked, o.Counters.RewardedAdAsked);
    }

    [Fact]
    public void AnEmptyAnimationListShowsNoFrameAndStillEnds()
    {
        var o = Build(new LoadingHandler { disableAlways = false, loadingTime = 1 });
        // At 1.5 s, half a second past loadingTime, the HUD is still up and the background still
        // opaque. An empty list neither ends the loading early nor fails on a missing frame.
        o.Host.Wait(1.5f);
        Assert.True(o.Hud.ActiveSelf);
        Assert.Equal("start.png", o.Picture.texture.Path);
        Assert.Equal(1f, o.Bg.fading);
        Assert.True(o.Host.StepUntil(() => !o.Controller.ActiveSelf, 40));
        Assert.False(o.Hud.ActiveSelf);
        Assert.Equal("start.png", o.Picture.texture.Path);
    }
}
