using System.Text.Encodings.Web;
using System.Text.Json;
using Marrowline.Engine.UI;

namespace Marrowline.Engine;

/// <summary>
/// Writes the live scene tree as indented JSON, for scripted runs and bug reports: the active scene,
/// then the surviving objects, each object with its name, active flags, local position, widget size,
/// shown text, component type names and children. Inactive objects are included (flagged as such).
/// </summary>
public static class SceneDumper
{
    static readonly JsonWriterOptions s_options = new()
    {
        Indented = true,
        // Object names and label texts stay readable (accents, quotes) instead of \u escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Writes the dump to a file, creating its folder when needed.</summary>
    public static void Write(EngineRuntime rt, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var stream = File.Create(path);
        Write(rt, stream);
    }

    public static void Write(EngineRuntime rt, Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, s_options);
        w.WriteStartObject();
        w.WriteNumber("frame", rt.Clock.FrameCount);
        WriteFinite(w, "time", rt.Clock.Elapsed);
        w.WriteStartArray("scenes");
        WriteScene(w, rt.Scenes.ActiveScene);
        WriteScene(w, rt.Scenes.Survivors);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    public static string ToJson(EngineRuntime rt)
    {
        using var ms = new MemoryStream();
        Write(rt, ms);
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    static void WriteScene(Utf8JsonWriter w, Scene scene)
    {
        w.WriteStartObject();
        w.WriteString("name", scene.Name);
        w.WriteStartArray("objects");
        foreach (var root in scene.Roots) WriteObject(w, root);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    static void WriteObject(Utf8JsonWriter w, SceneObject o)
    {
        w.WriteStartObject();
        w.WriteString("name", o.Name);
        w.WriteBoolean("active", o.ActiveSelf);
        w.WriteBoolean("activeInHierarchy", o.ActiveInHierarchy);
        var p = o.Transform.LocalPosition;
        w.WriteStartArray("position");
        WriteFinite(w, p.X); WriteFinite(w, p.Y); WriteFinite(w, p.Z);
        w.WriteEndArray();

        var widget = o.GetComponent<Widget>();
        if (widget != null)
        {
            w.WriteStartArray("size");
            WriteFinite(w, widget.Width); WriteFinite(w, widget.Height);
            w.WriteEndArray();
        }
        var text = o.GetComponent<ITextWidget>();
        if (text != null) w.WriteString("text", text.Text);

        w.WriteStartArray("components");
        foreach (var c in o.Components)
            if (!c.IsDestroyed) w.WriteStringValue(c.GetType().Name);
        w.WriteEndArray();

        w.WriteStartArray("children");
        foreach (var child in o.Transform.Children) WriteObject(w, child.SceneObject);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    // JSON has no NaN or infinity; a broken value shows as null rather than failing the whole dump.
    // Negative zero is written as 0 so dumps of equal scenes compare equal.
    static void WriteFinite(Utf8JsonWriter w, double v)
    {
        if (!double.IsFinite(v)) w.WriteNullValue();
        else w.WriteNumberValue(v == 0 ? 0 : v);
    }

    static void WriteFinite(Utf8JsonWriter w, float v)
    {
        if (!float.IsFinite(v)) w.WriteNullValue();
        else w.WriteNumberValue(v == 0 ? 0f : v);
    }

    static void WriteFinite(Utf8JsonWriter w, string name, double v)
    {
        w.WritePropertyName(name);
        WriteFinite(w, v);
    }
}
