/*
 * Checks the points a GenericSplineFunction yields for key points added one at a time, where the
 * last call passes true to close the path. The two spline tests read the path by index, and the
 * second also plays it to the end and restarts it. The third drives the running app and compares a
 * button's scale during and after its pulse.
 */
using System.Numerics;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class SplineTests
{
    [Fact]
    public void TwoPointsGiveAStraightLineAtConstantSpeed()
    {
        var s = new GenericSplineFunction();
        s.AddPoint(Vector3.Zero, false);
        // 399 units spread over 400 points make one unit a step, so X must equal the index.
        s.AddPoint(new Vector3(399, 0, 0), true);
        Assert.Equal(400, s.pathCount);
        for (int i = 0; i < 400; i++) Assert.Equal(i, s.GetPoint(i).X, 2);
    }

    [Fact]
    public void ThePulsePathPassesItsKeyPointsAndPlaysBack()
    {
        var s = new GenericSplineFunction();
        var one = Vector3.One;
        foreach (var (p, close) in new[] { (one, false), (one * 1.5f, false), (one * 0.75f, false), (one * 1.25f, false), (one, true) })
            s.AddPoint(p, close);
        // Four segments of 400 points make 1600, so 1599 is the last index. Indices 399 and 400
        // are the end of one segment and the start of the next, both on the same key point.
        Assert.Equal(1599, s.TotalLength);
        Assert.Equal(one, s.GetPoint(0));
        Assert.Equal(1.5f, s.GetPoint(399).X, 4);
        Assert.Equal(1.5f, s.GetPoint(400).X, 4);
        Assert.Equal(1f, s.GetPoint(1599).X, 4);
        var last = s.GetPoint(1599);
        // An index outside the path, on either side, gives the last point.
        Assert.Equal(last, s.GetPoint(-1));
        Assert.Equal(last, s.GetPoint(5000));

        s.UpdateUntilEnd(999999);
        Assert.True(s.endState);
        Assert.Equal(1599, s.actualLength);
        s.Restart();
        Assert.Equal(one, s.GetActualPoint());
    }

    [Fact]
    public void HidingTheWarningPulsesTheButtonOnceMore()
    {
        using var app = new AppHarness();
        app.StartMain();
        var button = app.Pages.WarningsButton;
        var rest = button.LocalScale;
        app.Host.Tap("WarningsButton");
        app.Host.Tap("HideWarningInfoButton");
        app.Host.Step(6); // 0.1 s into the 0.8 s pulse: the button is bigger than at rest
        Assert.True(button.LocalScale.X > rest.X * 1.1f);
        app.Host.Wait(1);
        Assert.Equal(rest.X, button.LocalScale.X, 3);
    }
}
