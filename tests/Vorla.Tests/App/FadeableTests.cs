/*
 * Checks how a Fadeable turns its fading value into the alpha and the enabled state of the picture
 * on its node. Each test builds a bare scene with EngineFixture.Empty, adds the drawable
 * components before the Fadeable, then sets the value directly or runs frames.
 */
using System.Numerics;
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class FadeableTests
{
    /// <summary>
    /// Values are held to 0 to 1, so 1.5 becomes 1 and -0.2 becomes 0. At 0 the picture is switched
    /// off as well as transparent, and this takes effect without a frame being run.
    /// </summary>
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
        // Each frame takes 2 × 0.05 = 0.1 off a fading that starts at 1, so ten frames, or 0.5
        // seconds, reach 0. The bound of 100 ends the loop if the value never gets there.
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
        // The child's alpha is the node's fading plus this value, 1 - 0.5 = 0.5. The node's own
        // alpha of 0.2 is overwritten by the fading, while its red is kept.
        f.childDifferential = -0.5f;
        host.Step(); // first frame applies fading 1
        Assert.Equal(1f, r.materialColor.A);
        Assert.Equal(0.5f, child.materialColor.A);
        Assert.True(child.Enabled);
        Assert.Equal(1f, r.materialColor.R);
    }
}
