/*
 * Runs on the first frame, and on later ones while updateAllTheTime is set. With the default 9 by
 * 9 the node grows ninefold and the texture repeats nine times each way, so a tile keeps its size.
 */
using System.Numerics;
using Vorla.Engine;

namespace Wuq.Vorla;

/// Scales a background node and repeats its texture as many times.
public class BGIncreaser : Component
{
    public Vector2 increase = new(9, 9);
    public bool increaseTextureSize = true;
    public bool updateAllTheTime;
    public bool fixAspectRatio;

    protected override void OnFirstFrame() => DoThings();

    protected override void OnFrame()
    {
        if (updateAllTheTime) DoThings();
    }

    public void DoThings()
    {
        if (fixAspectRatio)
        {
            var screen = Runtime.Machine.Screen;
            int q = screen.Height == 0 ? 0 : screen.Width / screen.Height;
            Node.LocalScale = new Vector3(increase.X, increase.Y * q, 0);
        }
        else Node.LocalScale = new Vector3(increase.X, increase.Y, 0);

        // A node without a RawImage is only scaled.
        var raw = Node.GetComponent<RawImage>();
        if (increaseTextureSize && raw != null) raw.uvRect = new Rect(0, 0, increase.X, increase.Y);
    }
}
