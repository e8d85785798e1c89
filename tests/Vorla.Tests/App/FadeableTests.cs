using System.Numerics;
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class FadeableTests
{
    [Theory]
    [InlineData(1.5f, 1f, true)]
    [InlineData(-0.2f, 0f, false)]
    [InlineData(0.4f, 0.4f, true)]
    public void SetFadingClampsAndSwitchesThePicture(float set, float expected, bool enabled)
    {
        var (_, scene, _) = EngineFixture.Empty();
        var n = scene.CreateNode("F");
        var img = n.AddComponent<Image>();
        var f = n.AddComponent<Fadeable>();
        f.SetFading(set);
        Assert.Equal(expected, f.GetFading());
        Assert.Equal(expected, img.color.A);
        Assert.Equal(enabled, img.Enabled);
    }

    [Fact]
    public void FadeOutAtSpeedTwoTakesHalfASecond()
    {
        var (_, scene, host) = EngineFixture.Empty();
        var n = scene.CreateNode("F");
        var raw = n.AddComponent<RawImage>();
        var img = n.AddComponent<Image>();
        var f = n.AddComponent<Fadeable>();
        f.manual = true;
        host.FrameTime = 0.05f;
        int frames = 0;
        while (f.GetFading() > 0 && frames < 100) { host.Step(); f.DecreaseFading(); frames++; }
        Assert.Equal(10, frames);
        Assert.False(raw.Enabled);
        Assert.True(img.Enabled); // the raw image is the picture; the image is left alone
        Assert.Equal(1f, img.color.A);
    }

    [Fact]
    public void RendererChildrenTakeTheDifferential()
    {
        var (_, scene, host) = EngineFixture.Empty();
        var n = scene.CreateNode("Mesh");
        var r = n.AddComponent<SolidRenderer>();
        r.materialColor = new Color(1, 0, 0, 0.2f);
        var child = scene.CreateNode("Child", n).AddComponent<SolidRenderer>();
        var f = n.AddComponent<Fadeable>();
        f.childDifferential = -0.5f;
        host.Step(); // first frame applies fading 1
        Assert.Equal(1f, r.materialColor.A);
        Assert.Equal(0.5f, child.materialColor.A);
        Assert.True(child.Enabled);
        Assert.Equal(1f, r.materialColor.R);
    }

    [Fact]
    public void BackgroundScalesAndTilesItsTexture()
    {
        var (rt, scene, host) = EngineFixture.Empty();
        var n = scene.CreateNode("BG");
        var raw = n.AddComponent<RawImage>();
        n.AddComponent<BGIncreaser>();
        host.Step();
        Assert.Equal(new Vector3(9, 9, 0), n.LocalScale);
        Assert.Equal(new Rect(0, 0, 9, 9), raw.uvRect);

        var m = scene.CreateNode("BG2");
        var inc = new BGIncreaser { fixAspectRatio = true, increase = new(2, 3), updateAllTheTime = true };
        m.AddComponent(inc);
        host.Step();
        Assert.Equal(new Vector3(2, 0, 0), m.LocalScale); // portrait: width / height is 0
        ((FixedScreen)rt.Machine.Screen).Width = 2000;
        host.Step();
        Assert.Equal(new Vector3(2, 6, 0), m.LocalScale);
    }

    [Fact]
    public void DeactivableHidesItsNodeAtCreation()
    {
        var (_, scene, _) = EngineFixture.Empty();
        var n = scene.CreateNode("Hint");
        n.AddComponent<DeactivableOnRealTime>();
        Assert.False(n.ActiveSelf);
    }
}
