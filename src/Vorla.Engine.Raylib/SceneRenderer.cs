/*
 * Walks the node tree of the active scene and either paints it through raylib or only hashes what
 * it would paint. Draw and Measure share Walk, which restarts the hash, pushes the canvas as the
 * first clip, visits the roots depth first and ends with the focus ring. The component methods
 * work out a screen rectangle, leave if it is out of sight, mix their inputs into the hash and
 * only then, if painting, call raylib. The clip stack is kept in both passes, because culling, and
 * so the hash, depends on it.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Vorla.Engine.Raylib;

/// Draws the active scene in hierarchy order (later nodes on top), clipped to the letterboxed canvas.
public sealed class SceneRenderer
{
    private readonly Runtime runtime;
    private readonly RaylibFonts fonts;
    private readonly TextureCache textures;
    private readonly Stack<(int X, int Y, int W, int H)> clips = new();

    public SceneRenderer(Runtime runtime, RaylibFonts fonts, TextureCache textures)
    {
        this.runtime = runtime;
        this.fonts = fonts;
        this.textures = textures;
    }

    /// <summary>
    /// Comparable only within one run of the program, since .NET seeds string hash codes anew for
    /// each process.
    /// </summary>
    private ulong signature;

    /// A digest of what the last Draw put on screen: two equal ones mean the same picture, so a
    /// window that sees no change may rest.
    public ulong Signature => signature;

    /// <summary>
    /// FNV-1a style hashing, taking 32 bits a step instead of a byte. Order counts, and arguments
    /// left out are still mixed as zeros, so every call advances the hash by four steps.
    /// </summary>
    private void Mix(float a, float b = 0, float c = 0, float d = 0)
    {
        const ulong prime = 1099511628211UL;
        signature = (signature ^ (uint)BitConverter.SingleToInt32Bits(a)) * prime;
        signature = (signature ^ (uint)BitConverter.SingleToInt32Bits(b)) * prime;
        signature = (signature ^ (uint)BitConverter.SingleToInt32Bits(c)) * prime;
        signature = (signature ^ (uint)BitConverter.SingleToInt32Bits(d)) * prime;
    }

    private void Mix(Rectangle r) => Mix(r.X, r.Y, r.Width, r.Height);
    private void Mix(Color c) => Mix(c.R, c.G, c.B, c.A);
    // whole bits: a hash made a float would lose its low ones
    private void MixBits(int h) => signature = (signature ^ (uint)h) * 1099511628211UL;
    /// <summary>
    /// Goes by identity: another instance changes the signature even if its content is equal, while
    /// a change inside the same instance does not.
    /// </summary>
    private void Mix(object o) => MixBits(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(o));
    // texts by what they say: a label given a new string of the same words is the same picture
    private void Mix(string s) { MixBits(string.GetHashCode(s, StringComparison.Ordinal)); MixBits(s.Length); }
    private void Mix(TextLayout layout) => MixBits(layout.ContentHash);

    public RColor Letterbox { get; set; } = new(30, 28, 26, 255);

    public void Draw() => Walk(true);

    /// Goes through the scene as Draw does and takes its signature, drawing nothing.
    public void Measure() => Walk(false);

    /// <summary>
    /// Holds the mode of the walk in progress for the drawing methods, which must mix before they
    /// test it, or Draw and Measure would disagree on the signature.
    /// </summary>
    private bool paint;

    private void Walk(bool paint)
    {
        this.paint = paint;
        signature = 14695981039346656037UL;
        if (paint) Raylib_cs.Raylib.ClearBackground(Letterbox);
        var scene = runtime.Scene;
        // Without a scene the signature stays at its starting value, so successive empty frames
        // compare equal.
        if (scene == null) return;
        var c = runtime.Camera.CanvasRect;
        // A walk cut short by an exception could leave entries behind, and the canvas would then
        // be cut to a stale clip.
        clips.Clear();
        // Mixed on its own, so a resized window gets a new signature even if no node's rectangle
        // moves.
        Mix(runtime.Machine.Screen.Width, runtime.Machine.Screen.Height);
        PushClip(((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.W), (int)MathF.Ceiling(c.H)));
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) DrawNode(roots[i]);
        PopClip();
        // Comes after the last PopClip, so no clip cuts the ring and no node covers it.
        DrawFocusRing();
    }

    /// the ring round the control the keyboard is on: a dark band between two light lines, so it
    /// stands out (3:1 at least) on a light face and on a dark one alike
    public RColor FocusRing { get; set; } = new(123, 63, 208, 255);

    private void DrawFocusRing()
    {
        var node = runtime.Events.FocusedControl;
        if (node == null) return;
        var seen = ScreenRects.Visible(runtime, node);
        if (seen is not { } v) return;
        var r = new Rectangle(v.X - 3, v.Y - 3, v.Width + 6, v.Height + 6);
        Mix(r);
        if (!paint) return;
        var light = new RColor(255, 255, 255, 255);
        Raylib_cs.Raylib.DrawRectangleLinesEx(new Rectangle(r.X - 1, r.Y - 1, r.Width + 2, r.Height + 2), 1, light);
        Raylib_cs.Raylib.DrawRectangleLinesEx(r, 4, FocusRing);
        Raylib_cs.Raylib.DrawRectangleLinesEx(new Rectangle(r.X + 4, r.Y + 4, r.Width - 8, r.Height - 8), 1, light);
    }

    private void DrawNode(Node n)
    {
        // Ends the descent here, so the children of an inactive node are not visited either.
        if (!n.ActiveInHierarchy) return;
        // index loops: the lists are seen through interfaces, whose enumerators would be boxed
        var components = n.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var comp = components[i];
            if (!comp.Enabled) continue;
            // A component of a type not listed here paints nothing and leaves no trace in the
            // signature.
            switch (comp)
            {
                case Image img: DrawImage(img, img.pointerLook ? Highlight(n) : 0); break;
                case RawImage raw: DrawRaw(raw); break;
                case Text txt: DrawText(txt, txt.Layout(), txt.alignment, 1f); break;
                case InputField field: DrawField(field); break;
                case TextArea area: DrawArea(area); break;
                case Slider slider: DrawSlider(slider); break;
                case Toggle toggle: DrawToggle(toggle); break;
                case SolidRenderer solid: DrawSolid(solid); break;
            }
        }
        // The clip holds for the children only: the node's own components were drawn above, under
        // the clip of its parent.
        var clip = n.GetComponent<ClipRect>();
        bool clipped = clip != null && clip.Enabled;
        if (clipped)
        {
            var r = ScreenRect(n, clip.size);
            // nothing of a clipped subtree shows outside its rectangle: one that is out of sight is skipped whole
            if (Offscreen(r)) return;
            PushClip(((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height)));
        }
        var children = n.Children;
        for (int i = 0; i < children.Count; i++) DrawNode(children[i]);
        if (clipped) PopClip();
    }

    /// <summary>
    /// raylib has one scissor area and no nesting, so the stack keeps areas already cut to their
    /// parents. A parent of (0, 0, 100, 100) and a new clip of (80, 50, 60, 20) give (80, 50, 20,
    /// 20).
    /// </summary>
    private void PushClip((int X, int Y, int W, int H) r)
    {
        if (clips.Count > 0)
        {
            var p = clips.Peek();
            int x0 = Math.Max(p.X, r.X), y0 = Math.Max(p.Y, r.Y);
            int x1 = Math.Min(p.X + p.W, r.X + r.W), y1 = Math.Min(p.Y + p.H, r.Y + r.H);
            // Rectangles that do not meet would give a negative size; zero instead makes Offscreen
            // reject everything under this clip.
            r = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
            if (paint) Raylib_cs.Raylib.EndScissorMode();
        }
        clips.Push(r);
        if (paint) Raylib_cs.Raylib.BeginScissorMode(r.X, r.Y, r.W, r.H);
    }

    private void PopClip()
    {
        clips.Pop();
        if (!paint) return;
        Raylib_cs.Raylib.EndScissorMode();
        // The entry below was cut to its own parents when pushed, so it can be switched on again
        // as it stands.
        if (clips.Count > 0)
        {
            var p = clips.Peek();
            Raylib_cs.Raylib.BeginScissorMode(p.X, p.Y, p.W, p.H);
        }
    }

    /// <summary>
    /// The node's position is the centre of the rectangle. The scale is taken without its sign,
    /// since a mirrored node would otherwise get a negative size: 100 wide at world scale -0.5 and
    /// camera scale 2 gives 100 pixels, from 50 left of the centre.
    /// </summary>
    private Rectangle ScreenRect(Node n, Vector2 size)
    {
        float k = runtime.Camera.Scale;
        var s = n.WorldScale;
        float w = size.X * MathF.Abs(s.X) * k, h = size.Y * MathF.Abs(s.Y) * k;
        var centre = runtime.Camera.WorldToScreen(n.WorldPosition);
        return new Rectangle(centre.X - w / 2, centre.Y - h / 2, w, h);
    }

    /// <summary>
    /// Clamped before the cast, so a channel above 1 becomes 255 instead of wrapping round in the
    /// byte; 0.5 becomes 128.
    /// </summary>
    private static RColor C(Color c) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255), 0, 255), (byte)Math.Clamp(MathF.Round(c.G * 255), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.B * 255), 0, 255), (byte)Math.Clamp(MathF.Round(c.A * 255), 0, 255));

    /// Outside the clip in force (the canvas, or the nearest clip rectangle above).
    private bool Offscreen(Rectangle r)
    {
        if (clips.Count == 0)
            return r.X > runtime.Machine.Screen.Width || r.Y > runtime.Machine.Screen.Height || r.X + r.Width < 0 || r.Y + r.Height < 0;
        var c = clips.Peek();
        // Touching edges count as outside, since they share no pixel: with a clip from 0 to 100, a
        // rectangle starting at 100 is out.
        return c.W <= 0 || c.H <= 0 || r.X >= c.X + c.W || r.Y >= c.Y + c.H || r.X + r.Width <= c.X || r.Y + r.Height <= c.Y;
    }

    private void FillRect(Rectangle r, float radius, Color color)
    {
        if (color.A <= 0) return;
        if (radius > 0)
        {
            // raylib wants the rounding as a share of half the shorter side. A radius of 10 on 100
            // by 40 gives 0.5, and anything from 20 up is capped at 1. The inner maximum keeps a
            // rectangle of no height from dividing by zero.
            float roundness = Math.Min(1f, 2f * radius / Math.Max(1f, Math.Min(r.Width, r.Height)));
            Raylib_cs.Raylib.DrawRectangleRounded(r, roundness, 12, C(color));
        }
        else Raylib_cs.Raylib.DrawRectangleRec(r, C(color));
    }

    /// How much a control's face darkens: a little under the pointer, more while held on it.
    private float Highlight(Node n)
    {
        var events = runtime.Events;
        // A press dragged off its control gives 0, and no other node shows a hover while
        // PressedNode is set.
        if (n == events.PressedNode) return events.PressedIsUnderPointer ? 0.22f : 0f;
        return n == events.HoveredNode && events.PressedNode == null ? 0.1f : 0f;
    }

    private static Color Darken(Color c, float by) => new(c.R * (1 - by), c.G * (1 - by), c.B * (1 - by), c.A);

    private void DrawImage(Image img, float highlight)
    {
        var r = ScreenRect(img.Node, img.size);
        if (Offscreen(r)) return;
        var color = highlight > 0 ? Darken(img.color, highlight) : img.color;
        // The highlight is mixed beside the colour because darkening leaves black as it was, yet a
        // see-through black control still changes its look under the pointer.
        Mix(r); Mix(color); Mix(highlight, img.cornerRadius);
        if (img.sprite != null) Mix(img.sprite);
        if (!paint) return;
        // No sprite, an empty path and a missing file all come back as null and fall through to
        // the plain rounded rectangle.
        var tex = textures.Get(img.sprite);
        if (tex.HasValue)
        {
            var t = tex.Value;
            Raylib_cs.Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), r, Vector2.Zero, 0, C(color));
            return;
        }
        float radius = img.cornerRadius * runtime.Camera.Scale * MathF.Abs(img.Node.WorldScale.X);
        // a see-through control still shows that it is under the pointer
        if (highlight > 0 && img.color.A < 0.05f) color = new Color(0.63f, 0.35f, 0.98f, highlight * 1.2f);
        FillRect(r, radius, color);
    }

    private void DrawRaw(RawImage raw)
    {
        var r = ScreenRect(raw.Node, raw.size);
        if (Offscreen(r)) return;
        Mix(r); Mix(raw.color); Mix(raw.uvRect.X, raw.uvRect.Y, raw.uvRect.Width, raw.uvRect.Height);
        if (raw.texture != null) Mix(raw.texture);
        if (!paint) return;
        var tex = textures.Get(raw.texture);
        if (!tex.HasValue) { FillRect(r, 0, raw.color); return; }
        var t = tex.Value;
        var uv = raw.uvRect;
        // Turns shares of the texture into texels. On a texture 256 wide, X 0.5 and Width 1 read
        // from 128 to 384, and the part past the edge repeats because TextureCache sets the wrap
        // mode to Repeat.
        var src = new Rectangle(uv.X * t.Width, uv.Y * t.Height, uv.Width * t.Width, uv.Height * t.Height);
        Raylib_cs.Raylib.DrawTexturePro(t, src, r, Vector2.Zero, 0, C(raw.color));
    }

    private void DrawSolid(SolidRenderer s)
    {
        var r = ScreenRect(s.Node, s.size);
        if (!Offscreen(r)) { Mix(r); Mix(s.materialColor); }
        if (paint && !Offscreen(r)) FillRect(r, 0, s.materialColor);
    }

    private void DrawText(Widget w, TextLayout layout, TextAlign align, float alphaMul)
    {
        var rect = ScreenRect(w.Node, w.size);
        // Layout measures are in the node's own units and k turns them into pixels. The vertical
        // scale serves both directions, so glyphs keep their proportions on a node stretched
        // sideways.
        float k = runtime.Camera.Scale * MathF.Abs(w.Node.WorldScale.Y);
        float boxH = w.size.Y;
        float vy = TextPlacement.Down(align, boxH, layout.Height);
        float hx = TextPlacement.Across(align);
        float clipTop = 0, clipBottom = runtime.Machine.Screen.Height;
        if (clips.Count > 0) { var c = clips.Peek(); clipTop = c.Y; clipBottom = c.Y + c.H; }
        if (rect.X >= runtime.Machine.Screen.Width || rect.X + rect.Width <= 0) return;
        // the lines may reach above or below the box: the span they cover decides what is out of sight
        float spanTop = rect.Y + Math.Min(0, vy * k), spanBottom = rect.Y + Math.Max(rect.Height, (vy + layout.Height) * k);
        if (spanTop > clipBottom || spanBottom < clipTop) return;
        Mix(rect); Mix(layout); Mix(alphaMul, (float)align);
        if (!paint) return;
        var fontsMetrics = runtime.Fonts;
        foreach (var line in layout.Lines)
        {
            float top = rect.Y + (vy + line.Top) * k;
            if (top > clipBottom || top + line.Height * k < clipTop) continue;
            // hx is the share of the free width that goes left of the line: a line of 200 in a box
            // of 300 with hx 0.5 starts 50 units in.
            float lx = rect.X + (w.size.X - line.Width) * hx * k;
            foreach (var g in line.Glyphs)
            {
                // Skipped before the link test, so the underline of a link breaks at its spaces.
                if (g.Codepoint == ' ') continue;
                var col = C(g.Color with { A = g.Color.A * alphaMul });
                float ascent = fontsMetrics?.Face(g.Bold, g.Italic).Ascent ?? 0.76f;
                float baseline = rect.Y + (vy + line.Baseline) * k;
                if (g.Combining)
                {
                    // U+0336, the combining long stroke, is drawn as a line of its own across the
                    // glyph's advance, 0.3 of the size above the baseline.
                    if (g.Codepoint == 0x0336)
                    {
                        float y = baseline - g.Size * 0.3f * k;
                        Raylib_cs.Raylib.DrawLineEx(new Vector2(lx + g.X * k, y), new Vector2(lx + (g.X + g.Advance) * k, y), Math.Max(1f, g.Size * 0.07f * k), col);
                    }
                    continue;
                }
                // raylib places a glyph by its top left corner, so the ascent, a fraction of the
                // size, is taken off the baseline: size 20, ascent 0.76 and k 2 lift it by 30.4
                // pixels.
                var pos = new Vector2(lx + g.X * k, baseline - g.Size * ascent * k);
                Raylib_cs.Raylib.DrawTextCodepoint(fonts.Face(g.Bold, g.Italic), g.Codepoint, pos, g.Size * k, col);
                if (g.Link != null)
                {
                    // links are underlined, so they read as something to press
                    float uy = baseline + g.Size * 0.12f * k;
                    Raylib_cs.Raylib.DrawLineEx(new Vector2(lx + g.X * k, uy), new Vector2(lx + (g.X + g.Advance) * k, uy), Math.Max(1f, g.Size * 0.06f * k), col);
                }
            }
        }
    }

    private void DrawField(InputField f)
    {
        var r = ScreenRect(f.Node, f.size);
        if (Offscreen(r)) return;
        // The caret shows while twice FocusTime, cut to a whole number, is even: 0.3 shows it, 0.7
        // hides it. This must stay the same test as at the caret below, or a blink would not
        // change the signature.
        Mix(r); Mix(f.color); Mix(f.borderColor); Mix(f.Caret, f.IsFocused ? 1 : 0, f.IsFocused && ((int)(f.FocusTime * 2) % 2 == 0) ? 1 : 0); Mix(f.Text ?? ""); Mix(f.placeholder ?? "");
        if (!paint) return;
        float k = runtime.Camera.Scale * MathF.Abs(f.Node.WorldScale.Y);
        FillRect(r, 24 * k, f.color);
        FieldRim(r, k, f.IsFocused, f.borderColor);
        bool empty = string.IsNullOrEmpty(f.Text);
        var shown = empty ? f.placeholder : f.Text;
        var fonts = runtime.Fonts;
        if (fonts == null) return;
        float pad = 28;
        // The endless width keeps the text from wrapping, which is why the code below reads only
        // the first line.
        var layout = FieldLayout(f, shown ?? "", fonts, f.fontSize, empty ? f.placeholderColor : f.textColor, empty, float.PositiveInfinity);
        float innerW = f.size.X - 2 * pad - f.rightInset;
        float caretX = 0;
        if (!empty && layout.Lines.Count > 0)
        {
            var glyphs = layout.Lines[0].Glyphs;
            // Ends on the right edge of the glyph before the caret; a caret at 0 leaves it at the
            // start.
            for (int i = 0; i < glyphs.Count && i < f.Caret; i++) caretX = glyphs[i].X + glyphs[i].Advance;
        }
        // keep the caret in view when the text is longer than the field, inside the padding
        float scroll = Math.Max(0, caretX + 8 - innerW);
        float left = r.X + (pad - scroll) * k;
        float top = r.Y + (f.size.Y - layout.Height) / 2f * k;
        // the text never reaches into the padding, however far it has scrolled
        Raylib_cs.Raylib.BeginScissorMode((int)(r.X + pad * k), (int)r.Y, (int)(r.Width - (2 * pad + f.rightInset) * k), (int)r.Height);
        if (f.AllSelected && layout.Lines.Count > 0)
            FillRect(new Rectangle(left - 4 * k, top, (layout.Lines[0].Width + 8) * k, layout.Height * k), 8 * k, new Color(0.85f, 0.78f, 0.99f));
        if (layout.Lines.Count > 0)
            foreach (var g in layout.Lines[0].Glyphs)
            {
                if (g.Codepoint == ' ') continue;
                // The local fonts gives the metrics and the field of the same name the raylib font
                // to paint with; both must be asked for the same face.
                var face = fonts.Face(false, empty);
                Raylib_cs.Raylib.DrawTextCodepoint(this.fonts.Face(false, empty), g.Codepoint, new Vector2(left + g.X * k, top + (layout.Lines[0].Baseline - g.Size * face.Ascent) * k), g.Size * k, C(g.Color));
            }
        if (f.IsFocused && ((int)(f.FocusTime * 2) % 2 == 0))
        {
            float cx = left + (empty ? 0 : caretX) * k;
            Raylib_cs.Raylib.DrawRectangleRec(new Rectangle(cx, top, Math.Max(2, 4 * k), f.fontSize * k), C(f.textColor));
        }
        Raylib_cs.Raylib.EndScissorMode();
        // The field's scissor replaced the clip in force without going through the stack, so the
        // top entry is switched on again here.
        if (clips.Count > 0) { var p = clips.Peek(); Raylib_cs.Raylib.BeginScissorMode(p.X, p.Y, p.W, p.H); }
    }

    /// A text field's edge: the accent while it has the focus, a thinner rim of its own otherwise.
    private static void FieldRim(Rectangle r, float k, bool focused, Color rim)
    {
        // The 48 is twice the radius of 24 that the callers give FillRect, so the rim follows the
        // corners of the face.
        float roundness = Math.Min(1f, 48 * k / Math.Max(1, Math.Min(r.Width, r.Height)));
        if (focused) Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(r, roundness, 12, Math.Max(2, 4 * k), C(new Color(0.63f, 0.35f, 0.98f)));
        else if (rim.A > 0) Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(r, roundness, 12, Math.Max(1, 2 * k), C(rim));
    }

    private void DrawArea(TextArea a)
    {
        var r = ScreenRect(a.Node, a.size);
        if (Offscreen(r)) return;
        // The last number packs two states: 2 is focused with the caret showing, 1 focused with it
        // hidden, 0 not focused.
        Mix(r); Mix(a.color); Mix(a.borderColor); Mix(a.Caret, a.Anchor, a.ScrollY, a.IsFocused && ((int)(a.FocusTime * 2) % 2 == 0) ? 2 : a.IsFocused ? 1 : 0); Mix(a.Text ?? "");
        if (!paint) return;
        float k = runtime.Camera.Scale * MathF.Abs(a.Node.WorldScale.Y);
        FillRect(r, 24 * k, a.color);
        FieldRim(r, k, a.IsFocused, a.borderColor);
        var layout = a.Layout();
        if (layout == null) return;
        float pad = a.padding;
        float left = r.X + pad * k, top = r.Y + (pad - a.ScrollY) * k;
        var face = runtime.Fonts.Regular;
        var font = fonts.Regular;
        var inner = (X: (int)(r.X + pad * k * 0.5f), Y: (int)(r.Y + pad * k * 0.5f), W: (int)(r.Width - pad * k), H: (int)(r.Height - pad * k));
        // Reached only when painting and matched by the PopClip at the end; a return added in
        // between would leave the area's clip on the stack for the nodes after it.
        PushClip(inner);
        bool empty = a.Text.Length == 0;
        if (empty)
        {
            // Wraps at the width inside the padding, and is placed below without ScrollY, so it
            // stays put.
            var ph = FieldLayout(a, a.placeholder ?? "", runtime.Fonts, a.fontSize, a.placeholderColor, true, a.size.X - 2 * pad);
            foreach (var line in ph.Lines)
                foreach (var g in line.Glyphs)
                    if (g.Codepoint != ' ')
                        Raylib_cs.Raylib.DrawTextCodepoint(fonts.Italic, g.Codepoint, new Vector2(left + g.X * k, r.Y + pad * k + (line.Baseline - g.Size * runtime.Fonts.Italic.Ascent) * k), g.Size * k, C(g.Color));
        }
        // The caret may stand on either side of the anchor. The range leaves out its end, so equal
        // values select nothing.
        int from = Math.Min(a.Caret, a.Anchor), to = Math.Max(a.Caret, a.Anchor);
        float lh = layout.LineHeight;
        for (int li = 0; li < layout.Lines.Count; li++)
        {
            float y = top + li * lh * k;
            if (y > r.Y + r.Height || y + lh * k < r.Y) continue;
            var line = layout.Lines[li];
            float x = left;
            for (int i = line.Start; i < line.End; i++)
            {
                float adv = layout.Advance(a.Text[i]) * k;
                if (i >= from && i < to) Raylib_cs.Raylib.DrawRectangleRec(new Rectangle(x, y, adv, lh * k), C(a.selectionColor));
                // Centres the font's line in the layout's: with lh 30, size 20 and a LineHeight of
                // 1.2 the glyph starts 3 units down. It comes after the selection rectangle, which
                // would otherwise cover it.
                if (a.Text[i] != ' ') Raylib_cs.Raylib.DrawTextCodepoint(font, a.Text[i], new Vector2(x, y + (lh - a.fontSize * face.LineHeight) / 2 * k), a.fontSize * k, C(a.textColor));
                x += adv;
            }
        }
        if (a.IsFocused && ((int)(a.FocusTime * 2) % 2 == 0))
        {
            int cl = layout.LineOf(a.Caret);
            float cx = left + layout.X(a.Caret) * k, cy = top + cl * lh * k;
            Raylib_cs.Raylib.DrawRectangleRec(new Rectangle(cx, cy, Math.Max(2, 4 * k), lh * k), C(a.textColor));
        }
        PopClip();
    }

    /// <summary>
    /// The latest layout of each widget, kept with all the inputs it was built from. InputField
    /// texts and both kinds of placeholder share it.
    /// </summary>
    private readonly Dictionary<Widget, (string Text, float Size, Color Color, bool Italic, float Width, FontSet Fonts, TextLayout Layout)> fieldLayouts = new();

    /// A field's one-line text laid out again only when it changes.
    private TextLayout FieldLayout(Widget w, string text, FontSet faces, float size, Color color, bool italic, float width)
    {
        if (fieldLayouts.TryGetValue(w, out var c) && c.Text == text && c.Size == size && c.Color == color && c.Italic == italic && c.Width == width && c.Fonts == faces)
            return c.Layout;
        // The keys keep widgets alive after they have left the scene, so the whole cache is
        // dropped once it has grown past 256 and the visible fields are laid out again.
        if (fieldLayouts.Count > 256) fieldLayouts.Clear();
        var layout = TextLayout.Build(text, false, faces, size, color, false, italic, width, 1);
        fieldLayouts[w] = (text, size, color, italic, width, faces, layout);
        return layout;
    }

    private void DrawSlider(Slider s)
    {
        var r = ScreenRect(s.Node, s.size);
        if (Offscreen(r)) return;
        Mix(r); Mix(s.NormalizedValue);
        if (!paint) return;
        float trackH = Math.Max(4, r.Height * 0.25f);
        var track = new Rectangle(r.X, r.Y + (r.Height - trackH) / 2, r.Width, trackH);
        FillRect(track, trackH / 2, s.color);
        var fill = track with { Width = r.Width * s.NormalizedValue };
        FillRect(fill, trackH / 2, s.fillColor);
        // The knob's centre runs from edge to edge, so at 0 and 1 part of the knob lies outside
        // the slider's rectangle.
        var knob = new Vector2(r.X + r.Width * s.NormalizedValue, r.Y + r.Height / 2);
        Raylib_cs.Raylib.DrawCircleV(knob, r.Height * 0.45f, C(s.fillColor));
        // The smaller circle leaves a rim in the fill colour: at a height of 40 the radii are 18
        // and 12.8, a rim of 5.2 pixels.
        Raylib_cs.Raylib.DrawCircleV(knob, r.Height * 0.32f, C(s.knobColor));
    }

    private void DrawToggle(Toggle t)
    {
        var r = ScreenRect(t.Node, t.size);
        if (Offscreen(r)) return;
        Mix(r); Mix(t.IsOn ? 1 : 0);
        if (!paint) return;
        FillRect(r, r.Height / 2, t.IsOn ? t.checkColor : t.color);
        float d = r.Height * 0.8f;
        // The centre stays half a height from the end: a toggle of 80 by 40 has its knob at 20 or
        // 60 with a radius of 16, leaving 4 pixels all round.
        float x = t.IsOn ? r.X + r.Width - r.Height / 2 : r.X + r.Height / 2;
        Raylib_cs.Raylib.DrawCircleV(new Vector2(x, r.Y + r.Height / 2), d / 2, RColor.White);
    }
}
