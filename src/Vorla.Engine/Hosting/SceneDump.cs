using System.Text.Json;

namespace Vorla.Engine;

/// Writes every node of the scene, in hierarchy order, as JSON for checks outside the process: with
/// whether a person sees it (`shown`) and its rectangle in window pixels (`screenRect`: x, y, w, h).
public static class SceneDump
{
    public static string ToJson(Runtime runtime)
    {
        var scene = runtime.Scene;
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("scene", scene?.Index ?? -1);
            w.WriteNumber("frame", runtime.Time.FrameCount);
            w.WriteStartArray("nodes");
            var focused = FocusOrder.Current(runtime);
            if (scene != null)
                foreach (var n in scene.AllNodes())
                {
                    w.WriteStartObject();
                    w.WriteString("path", n.Path);
                    w.WriteString("name", n.Name);
                    w.WriteBoolean("active", n.ActiveSelf);
                    w.WriteBoolean("activeInHierarchy", n.ActiveInHierarchy);
                    Vec(w, "localPosition", n.LocalPosition);
                    Vec(w, "worldPosition", n.WorldPosition);
                    w.WriteBoolean("shown", ScreenRects.Visible(runtime, n) != null);
                    var r = ScreenRects.Of(runtime, n);
                    w.WriteStartArray("screenRect");
                    Number(w, r.X); Number(w, r.Y); Number(w, r.Width); Number(w, r.Height);
                    w.WriteEndArray();
                    if (n == focused) w.WriteBoolean("focused", true);
                    var field = n.GetComponent<InputField>();
                    var text = n.GetComponent<Text>();
                    if (field != null) w.WriteString("text", field.Text);
                    else if (text != null) w.WriteString("text", text.text);
                    w.WriteEndObject();
                }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    private static void Vec(Utf8JsonWriter w, string name, System.Numerics.Vector3 v)
    {
        w.WriteStartArray(name);
        Number(w, v.X);
        Number(w, v.Y);
        Number(w, v.Z);
        w.WriteEndArray();
    }

    // JSON has no infinity or NaN: a position that is not a number is written as null
    private static void Number(Utf8JsonWriter w, float f)
    {
        if (float.IsFinite(f)) w.WriteNumberValue(Math.Round(f, 3));
        else w.WriteNullValue();
    }
}
