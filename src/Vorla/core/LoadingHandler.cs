/*
 * Times the loading overlay frame by frame. OnCreated finds the overlay's nodes and notes each
 * text's alpha; OnFrame then waits out `initialStop`, plays the animation while `loadingTime`
 * lasts, and fades until Fade switches off both the overlay and this node, which ends the updates.
 * With `disableAlways` the animation is skipped and the overlay goes as soon as the first pause is
 * over.
 */
using System.Numerics;
using Vorla.Engine;

namespace Wuq.Vorla;

/// The loading overlay over the main scene's start: a pause, an optional frame animation, then the
/// background and the animation fade out, and the overlay is never shown again.
public class LoadingHandler : Component
{
    public bool disableAlways = true;
    public bool showAddOnLoading;
    public float loadingTime = 2;
    public float loadingAnimationScaleMultiplier = 1.9f;
    public List<TextureRef> AnimationImageList = new();
    public Node LoadingHUD;
    public Fadeable LoadingBG;
    public Fadeable LoadingAnimation;
    public float animationIndex;
    /// the overlay's words fade with its background, each from its own colour
    private readonly List<(Text Text, float Alpha)> words = new();
    public float initialStop = 1;

    protected override void OnCreated()
    {
        LoadingHUD = Scene.Find("LoadingHUD");
        LoadingBG = Scene.Find("LoadingBG")?.GetComponent<Fadeable>();
        LoadingAnimation = Scene.Find("LoadingAnimation")?.GetComponent<Fadeable>();
        if (LoadingHUD != null)
            foreach (var t in LoadingHUD.GetComponentsInChildren<Text>()) words.Add((t, t.color.A));
        float m = loadingAnimationScaleMultiplier;
        if (LoadingAnimation != null) LoadingAnimation.Node.LocalScale = new Vector3(m, m, m);
        if (disableAlways) loadingTime = 0;
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        // `loadingTime` does not run down during this pause: with 1 and 2 seconds the fade starts
        // after about 3.
        if (initialStop > 0)
        {
            initialStop -= dt;
            return;
        }
        if (disableAlways)
        {
            LoadingHUD?.SetActive(false);
            loadingTime = 0;
            Fade(dt);
        }
        else if (loadingTime > 0) Animate(dt);
        else Fade(dt);
        loadingTime -= dt;
        initialStop -= dt;
    }

    private void Animate(float dt)
    {
        int count = AnimationImageList.Count;
        // Moves on by the whole list each second, whatever its length: 12 images at 0.05 s a frame
        // advance 0.6 of an image.
        animationIndex += dt * count;
        if (animationIndex > count) animationIndex = 0;
        int frame = (int)animationIndex;
        var raw = LoadingAnimation?.Node.GetComponent<RawImage>();
        // The index can equal the count exactly, or the list be empty, so the bound is checked.
        if (raw != null && frame < count) raw.texture = AnimationImageList[frame];
    }

    private void Fade(float dt)
    {
        // The background decides the end; without one the overlay closes at once.
        if (LoadingBG == null || LoadingBG.fading <= 0)
        {
            // Must come before the overlay is switched off, since it asks whether it was still
            // active; with `disableAlways` it no longer is.
            if (LoadingHUD != null && LoadingHUD.ActiveSelf && showAddOnLoading) UsageCounters.Of(Runtime)?.RewardedAdAsked = true;
            LoadingHUD?.SetActive(false);
            Node.SetActive(false);
        }
        FadeOne(LoadingBG, dt);
        FadeOne(LoadingAnimation, dt);
        // Words scale from their own alpha: one at 0.8 over a half-faded background shows at 0.4.
        float left = LoadingBG?.fading ?? 0;
        foreach (var (text, alpha) in words) text.color = text.color.WithAlpha(alpha * left);
    }

    private static void FadeOne(Fadeable f, float dt)
    {
        if (f == null) return;
        f.fading = Math.Max(0, f.fading - f.speed * dt);
        f.UpdateFading();
    }
}
