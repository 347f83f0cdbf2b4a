/*
 * Turns a running host into one JSON object through a writer the caller owns: scene facts and
 * clock first, then the arrays of objects, texts and profile entries. Write fills the flat parts
 * itself and hands each root object to WriteObject, which calls itself for the children, so the
 * JSON nests as the object tree does. Nothing here flushes the writer; that is left to the caller.
 */
using System.Text.Json;
using Tarmac.Engine.Input;
using Tarmac.Engine.UI;

namespace Tarmac.Engine.Automation;

/// <summary>Writes the game's state as JSON: scene, object tree, interface texts and profile entries.</summary>
public static class StateDump
{
    public static void Write(Utf8JsonWriter json, GameHost host, IEnumerable<(string Path, string Text, bool Active)> texts,
        IEnumerable<(string Key, string Kind, object Value)>? profile)
    {
        var scene = host.ActiveScene;
        json.WriteStartObject();
        json.WriteString("scene", scene?.Name ?? "");
        // With no active scene the name is empty and the index is -1, so both properties are
        // present either way.
        json.WriteNumber("buildIndex", scene?.BuildIndex ?? -1);
        json.WriteNumber("frame", host.Time.FrameCount);
        json.WriteNumber("time", host.Time.TimeSinceStart);
        json.WriteStartArray("objects");
        if (scene != null)
            foreach (var root in scene.RootObjects)
                WriteObject(json, root);
        json.WriteEndArray();
        json.WriteStartArray("texts");
        foreach (var (path, text, active) in texts)
        {
            json.WriteStartObject();
            json.WriteString("path", path);
            json.WriteString("text", text);
            json.WriteBoolean("active", active);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteStartArray("profile");
        if (profile != null)
            foreach (var (key, kind, value) in profile)
            {
                json.WriteStartObject();
                json.WriteString("key", key);
                json.WriteString("kind", kind);
                // Only int and finite float become JSON numbers. Other values become
                // invariant-culture strings: true gives "True", and float NaN gives "NaN", which
                // WriteNumber would reject with an exception.
                switch (value)
                {
                    case int i: json.WriteNumber("value", i); break;
                    case float f when float.IsFinite(f): json.WriteNumber("value", f); break;
                    default: json.WriteString("value", Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
                }
                json.WriteEndObject();
            }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WriteObject(Utf8JsonWriter json, GameObject obj)
    {
        json.WriteStartObject();
        json.WriteString("name", obj.Name);
        json.WriteBoolean("active", obj.ActiveInHierarchy);
        json.WriteBoolean("activeSelf", obj.ActiveSelf);
        json.WriteString("tag", obj.Tag);
        // A layer without a name is written as its number in text, so the property stays a string.
        json.WriteString("layer", Layers.LayerToName(obj.Layer) is { Length: > 0 } name ? name : obj.Layer.ToString());
        var p = obj.Transform.Position;
        json.WriteStartArray("position");
        json.WriteNumberValue(Finite(p.X));
        json.WriteNumberValue(Finite(p.Y));
        json.WriteNumberValue(Finite(p.Z));
        json.WriteEndArray();
        // A leaf gets no children property at all, rather than an empty array.
        if (obj.Transform.ChildCount > 0)
        {
            json.WriteStartArray("children");
            foreach (var child in obj.Transform.Children)
                WriteObject(json, child.GameObject);
            json.WriteEndArray();
        }
        json.WriteEndObject();
    }

    /// <summary>
    /// NaN and the infinities become 0, because the writer throws on them.
    /// </summary>
    private static float Finite(float value) => float.IsFinite(value) ? value : 0f;
}
