/*
 * Drives DragHandler and DragThresholdHandler frame by frame in an otherwise empty scene and
 * checks what they make of fingers, the mouse and the screen size. Tracker builds a scene with one
 * DragHandler, and Fingers sets the touches of a frame and steps it. The results are read from
 * DragHandler's static members, which outlive a test, so they are reset before each scene that
 * uses them is built.
 */
using System.Numerics;
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class ScrollingTouchTests
{
    private static HeadlessHost Tracker()
    {
        DragHandler.ResetStatics();
        var (_, scene, host) = EngineFixture.Empty();
        scene.CreateNode("Tracker").AddComponent<DragHandler>();
        return host;
    }

    /// <summary>
    /// Replaces the whole touch list and runs one frame. A finger id left out of a call therefore
    /// counts as lifted, and a call with no touches lifts them all.
    /// </summary>
    private static void Fingers(HeadlessHost host, params Touch[] touches)
    {
        host.Input.Touches.Clear();
        host.Input.Touches.AddRange(touches);
        host.Step();
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    [InlineData(-7, 4)]
    public void OneMovingFingerGivesItsMovementFromItsSecondFrameAndClearsThePressPosition(float dx, float dy)
    {
        var host = Tracker();
        var p = new Vector2(100, 300);
        Fingers(host, new Touch(3, p));
        Assert.Equal(Vector2.Zero, DragHandler.dragOffset);
        Assert.Equal(p, DragHandler.lastTouchPosition);
        for (int i = 1; i <= 4; i++)
        {
            // The position is reckoned from p and not from the last frame, so neighbouring frames
            // differ by exactly one step: with (-7, 4) the finger goes 100,300, then 93,304, then
            // 86,308.
            Fingers(host, new Touch(3, p + i * new Vector2(dx, dy)));
            Assert.Equal(new Vector2(dx, dy), DragHandler.dragOffset);
            Assert.Equal(Vector2.Zero, DragHandler.lastTouchPosition);
        }
    }

    [Fact]
    public void ASlowFingerKeepsItsPressPosition()
    {
        var host = Tracker();
        Fingers(host, new Touch(1, new Vector2(50, 50)));
        Fingers(host, new Touch(1, new Vector2(51, 51)));
        Assert.Equal(new Vector2(1, 1), DragHandler.dragOffset);
        // The press position follows a slow finger to where it is now, (51, 51), instead of
        // staying at (50, 50) or being cleared to zero as it is for a faster one.
        Assert.Equal(new Vector2(51, 51), DragHandler.lastTouchPosition);
    }

    [Fact]
    public void TheMovementIsTheAverageOfAllFingers()
    {
        var host = Tracker();
        Fingers(host, new Touch(1, new Vector2(100, 100)), new Touch(2, new Vector2(300, 100)));
        // One finger moves +20 and the other -20, which average to zero. In the next frame both
        // move +20, so the average is 20 and not the sum, 40.
        Fingers(host, new Touch(1, new Vector2(100, 120)), new Touch(2, new Vector2(300, 80)));
        Assert.Equal(Vector2.Zero, DragHandler.dragOffset);
        Fingers(host, new Touch(1, new Vector2(100, 140)), new Touch(2, new Vector2(300, 100)));
        Assert.Equal(new Vector2(0, 20), DragHandler.dragOffset);
    }

    [Fact]
    public void ALiftedFingerCountsOneMoreFrameThenMovesToTheFreeListAndIsReusedFromRest()
    {
        var host = Tracker();
        Fingers(host, new Touch(5, new Vector2(100, 100)), new Touch(6, new Vector2(200, 100)));
        Fingers(host, new Touch(5, new Vector2(100, 110)), new Touch(6, new Vector2(200, 110)));
        var record = DragHandler.GetActualTouchByIndex(5);

        // Finger 5 is gone but its record still counts, at rest: (0 + 20) / 2 gives 10. One frame
        // later only finger 6 is left and its 20 comes through whole.
        Fingers(host, new Touch(6, new Vector2(200, 130)));
        Assert.Equal(2, DragHandler.SingleTouchs.Count); // still counted, with no movement
        Assert.Equal(new Vector2(0, 10), DragHandler.dragOffset);
        Assert.Empty(DragHandler.FreeSingleTouchs);

        Fingers(host, new Touch(6, new Vector2(200, 150)));
        Assert.Same(record, Assert.Single(DragHandler.FreeSingleTouchs));
        Assert.Equal(new Vector2(0, 20), DragHandler.dragOffset);

        // Finger 5 comes back far from where it was lifted, at (100, 110). The reused record must
        // forget that place, or the jump to (400, 700) would be taken for a drag.
        Fingers(host, new Touch(5, new Vector2(400, 700)), new Touch(6, new Vector2(200, 150)));
        Assert.Same(record, DragHandler.GetActualTouchByIndex(5));
        Assert.Empty(DragHandler.FreeSingleTouchs);
        Assert.Equal(Vector2.Zero, record.ScreenPositionOffset);
        Assert.Equal(Vector2.Zero, DragHandler.dragOffset);

        // Two empty frames are needed: the first still counts the lifted fingers, the second moves
        // both records to the free list.
        Fingers(host);
        Fingers(host);
        Assert.Empty(DragHandler.SingleTouchs);
        Assert.Equal(2, DragHandler.FreeSingleTouchs.Count);
        Assert.Equal(Vector2.Zero, DragHandler.dragOffset);
    }

    /// <summary>
    /// Zero is inside on both axes, while the width and the height themselves are outside: x runs
    /// from 0 to 539 and y from 0 to 959.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(539, 959, true)]
    [InlineData(-1, 100, false)]
    [InlineData(100, -1, false)]
    [InlineData(540, 100, false)]
    [InlineData(100, 960, false)]
    public void TheMouseCountsOnlyInsideTheScreen(float x, float y, bool reported)
    {
        var host = Tracker(); // the headless screen is 540 x 960
        host.PointerAt(new Vector2(x, y), true);
        Assert.Equal(reported ? 1 : 0, DragHandler.SingleTouchs.Count);
        Assert.Equal(reported ? new Vector2(x, y) : Vector2.Zero, DragHandler.lastTouchPosition);
        // Moves towards the middle of the screen, so that a point on the edge stays inside: 959
        // goes to 929. From (100, -1) the second point, (100, 29), is inside too, yet the offset
        // must be zero because no earlier position was counted to measure from.
        float dy = y < 480 ? 30 : -30;
        host.PointerAt(new Vector2(x, y + dy), true);
        Assert.Equal(reported ? new Vector2(0, dy) : Vector2.Zero, DragHandler.dragOffset);
        host.PointerAt(new Vector2(x, y + dy), false);
    }

    [Fact]
    public void OnlyTheFirstEnabledTrackerUpdates()
    {
        DragHandler.ResetStatics();
        var (_, scene, host) = EngineFixture.Empty();
        var first = scene.CreateNode("A");
        first.AddComponent<DragHandler>();
        scene.CreateNode("B").AddComponent<DragHandler>();
        Assert.Equal(2, DragHandler.SingletonList.Count);
        Fingers(host, new Touch(1, new Vector2(10, 10)));
        Fingers(host, new Touch(1, new Vector2(10, 20)));
        Assert.Equal(new Vector2(0, 10), DragHandler.dragOffset); // one update per frame, not two

        // Deactivating the first node takes its tracker off the list and the second carries on
        // from the same static records: 20 to 35 gives 15 in the very next frame, with no fresh
        // start.
        first.SetActive(false);
        Assert.Single(DragHandler.SingletonList);
        Fingers(host, new Touch(1, new Vector2(10, 35)));
        Assert.Equal(new Vector2(0, 15), DragHandler.dragOffset);
    }

    /// <summary>
    /// The expected values fit 5 for every 1920 of the larger side, rounded down and never under 5:
    /// 2560 gives 6.67, so 6, and 3040 gives 7.9, so 7. Swapping width and height changes nothing.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 5)]
    [InlineData(1440, 2560, 6)]
    [InlineData(1440, 3040, 7)]
    [InlineData(2560, 1440, 6)]
    [InlineData(540, 960, 5)]
    public void TheDragThresholdGrowsWithTheLargerScreenSide(int width, int height, float threshold)
    {
        var (rt, scene, host) = EngineFixture.Empty();
        var screen = (FixedScreen)rt.Machine.Screen;
        screen.Width = width;
        screen.Height = height;
        scene.CreateNode("ES").AddComponent<DragThresholdHandler>();
        host.Step();
        Assert.Equal(threshold, rt.Events.DragThreshold);

        screen.Width = 1080;
        screen.Height = 1920;
        host.Step();
        Assert.Equal(5, rt.Events.DragThreshold); // followed every frame
    }
}
