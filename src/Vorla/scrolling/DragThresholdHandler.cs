/*
 * Works out the threshold from the longer screen side every frame, so a resized window is picked
 * up, and writes it to the event system fetched on the first frame.
 */
using Vorla.Engine;

namespace Wuq.Vorla;

/// Scales the pointer's drag threshold with the screen: 5 pixels up to 1920, more above.
public class DragThresholdHandler : Component
{
    public EventSystem actualES;
    public float defaultThreshold = 5;

    protected override void OnFirstFrame()
    {
        actualES = Runtime.Events;
        HandleThreshold(false);
    }

    protected override void OnFrame() => HandleThreshold(false);

    public void HandleThreshold(bool showDebug)
    {
        var screen = Runtime.Machine.Screen;
        int whatMatters = Math.Max(screen.Width, screen.Height);
        float multiplier = whatMatters > 1920 ? whatMatters / 1920f : 1f;
        // The cast drops the fraction: 3840 pixels give 5 * 2 = 10, while 2560 give 6.67 and so 6.
        int wanted = (int)(defaultThreshold * multiplier);
        if (actualES != null) actualES.DragThreshold = wanted;
        if (showDebug)
        {
            Log.Info("w: " + screen.Width + " -> h: " + screen.Height);
            Log.Info("whatMatters: " + whatMatters);
            Log.Info("multiplier: " + multiplier);
            Log.Info("wantedDragThresol: " + wanted);
        }
    }
}
