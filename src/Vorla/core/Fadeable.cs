/*
 * Carries one number, `fading`, over to whatever picture the node has. The setters and the
 * increase and decrease methods change it and apply it at once through UpdateFading; code that
 * writes the field directly is caught up at the next fixed step, unless `manual` is set, and then
 * it must call an update itself.
 */
using Vorla.Engine;

namespace Wuq.Vorla;

/// Keeps the alpha of its node's picture (a raw image, else an image, else a rendered mesh and its
/// children's) equal to `fading`, and switches the picture off when it is fully transparent.
public class Fadeable : Component
{
    public float fading = 1;
    public float speed = 2;
    public bool manual;
    public float childDifferential;

    protected override void OnFirstFrame() => UpdateFading();

    protected override void OnFixedStep()
    {
        if (!manual) UpdateFading();
    }

    public void GeneralUpdate() => UpdateFading();

    public void SetFading(float f)
    {
        // Clamped to 0..1, unlike a direct write to the field.
        fading = f <= 0 ? 0 : f > 1 ? 1 : f;
        UpdateFading();
    }

    public float GetFading() => fading;

    public void IncreaseFading()
    {
        // At the default speed of 2 a full fade takes half a second.
        fading = MathF.Min(fading + speed * Time.DeltaTime, 1);
        UpdateFading();
    }

    public void DecreaseFading()
    {
        fading -= speed * Time.DeltaTime;
        if (fading <= 0) fading = 0;
        UpdateFading();
    }

    public void SetFadingByExternal(bool increase)
    {
        if (increase) IncreaseFading();
        else DecreaseFading();
    }

    public void UpdateFading()
    {
        Widget picture = (Widget)Node.GetComponent<RawImage>() ?? Node.GetComponent<Image>();
        if (picture != null)
        {
            // Nothing is touched while the alpha already matches, so `Enabled` changes only along
            // with the alpha.
            if (picture.color.A == fading) return;
            picture.color = picture.color.WithAlpha(fading);
            picture.Enabled = fading > 0;
            return;
        }
        var renderer = Node.GetComponent<SolidRenderer>();
        if (renderer == null || renderer.materialColor.A == fading) return;
        renderer.materialColor = renderer.materialColor.WithAlpha(fading);
        renderer.Enabled = fading > 0;
        foreach (var child in Node.Children)
        {
            var cr = child.GetComponent<SolidRenderer>();
            if (cr == null) continue;
            // Children are offset by `childDifferential` but switch on and off with the parent,
            // whatever their own alpha.
            cr.materialColor = cr.materialColor.WithAlpha(fading + childDifferential);
            cr.Enabled = renderer.Enabled;
        }
    }
}
