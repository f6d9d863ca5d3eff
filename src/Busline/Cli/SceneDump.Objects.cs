using System.Text.Json;
using Busline.Engine;

namespace Busline;

// One object of the snapshot and, nested, its children in sibling order.
public static partial class SceneDump
{
    private static void WriteObject(Utf8JsonWriter w, GameObject go)
    {
        w.WriteStartObject();
        w.WriteString("name", go.name);
        w.WriteString("tag", go.tag);
        w.WriteBoolean("active", go.activeSelf);
        var p = go.transform.position;
        w.WriteStartArray("position");
        WriteNumber(w, p.X);
        WriteNumber(w, p.Y);
        WriteNumber(w, p.Z);
        w.WriteEndArray();
        w.WriteStartArray("components");
        var components = go.components;
        for (var i = 0; i < components.Count; i++) w.WriteStringValue(components[i].GetType().Name);
        w.WriteEndArray();
        WriteUiFacts(w, go);
        w.WriteStartArray("children");
        var t = go.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (child.IsAlive()) WriteObject(w, child);
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    // What a check most often asks of a screen: what a label says, whether a button takes
    // presses and how full a bar is.
    private static void WriteUiFacts(Utf8JsonWriter w, GameObject go)
    {
        if (go.GetComponent<Text>() is { } label) w.WriteString("text", label.text);
        else if (go.GetComponent<TextMesh>() is { } worldLabel) w.WriteString("text", worldLabel.text);
        if (go.GetComponent<Button>() is { } button) w.WriteBoolean("interactable", button.interactable);
        if (go.GetComponent<Image>() is { type: ImageType.Filled } image)
        {
            w.WritePropertyName("fill");
            WriteNumber(w, image.fillAmount);
        }
    }
}
