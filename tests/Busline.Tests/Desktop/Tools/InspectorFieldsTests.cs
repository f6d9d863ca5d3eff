/*
 * Edits fields of live components through InspectorFields and reads the result back from the
 * object itself. Describe fills a list with entries, and an entry's Field then goes to TrySet,
 * which takes text and returns whether it was accepted, or to Step, which flips a flag. The class
 * joins the GameStatics collection because the rig and GameObject.Find work on engine state shared
 * between tests.
 */
using Busline.Engine;
using Busline.Tests.Game;

namespace Busline.Tests.Desktop;

[Collection(nameof(GameStatics))]
public class InspectorFieldsTests
{
    [Fact]
    public void Edits_change_the_live_bus_and_a_value_that_does_not_read_changes_nothing()
    {
        var rig = new GameRig();
        var bus = rig.Bus;
        var fields = new List<InspectorFields.Entry>();
        InspectorFields.Describe(bus, fields);
        // Single throws when a name is missing or listed twice, so each lookup also checks the
        // list.
        InspectorFields.Entry Find(string name) => fields.Single(f => f.Name == name);

        // Numbers typed as text land in the live component.
        Assert.True(Find("MoveSpeed").Editable);
        Assert.True(InspectorFields.TrySet(bus, Find("MoveSpeed").Field, " 22.5 "));
        Assert.Equal(22.5f, bus.MoveSpeed);
        Assert.True(InspectorFields.TrySet(bus, Find("Gap").Field, "6"));
        Assert.Equal(6, bus.Gap);

        // .NET's float parsing accepts "NaN", so parsing alone would not refuse it; Gap holds
        // whole numbers and must turn down a fraction and empty text.
        foreach (var (name, text) in new[] { ("MoveSpeed", "fast"), ("MoveSpeed", "NaN"), ("Gap", "2.5"), ("Gap", "") })
        {
            var before = Find(name).Field.GetValue(bus);
            Assert.False(InspectorFields.TrySet(bus, Find(name).Field, text), $"{name} took '{text}'");
            Assert.Equal(before, Find(name).Field.GetValue(bus));
        }

        var stopped = bus.m_stop;
        InspectorFields.Step(bus, Find("m_stop").Field);
        Assert.Equal(!stopped, bus.m_stop);

        // A serialised private field is listed and edited like a public one; object references are shown, not edited.
        var label = GameObject.Find("Canvas")!.GetComponentInChildren<Text>()!;
        var labelFields = new List<InspectorFields.Entry>();
        InspectorFields.Describe(label, labelFields);
        Assert.True(InspectorFields.TrySet(label, labelFields.Single(f => f.Name == "text").Field, "hello"));
        Assert.Equal("hello", label.text);
        Assert.False(Find("m_cashText").Editable);
    }

    [Fact]
    public void An_edit_of_a_field_behind_a_property_goes_through_the_property()
    {
        var world = new World();
        var scene = RenderScene.Of(world);
        var r = MeshRenderer.CreatePrimitive(PrimitiveType.Cube);
        var slots = new List<int>();
        // Takes the changes that creating the cube caused, so the next call reports the edit
        // alone.
        scene.TakeChanges(slots);
        var fields = new List<InspectorFields.Entry>();
        InspectorFields.Describe(r, fields);

        // The shadow flag's setter tells the scene, so a drawer that keeps what it read hears of the edit.
        InspectorFields.Step(r, fields.Single(f => f.Name == "castShadows").Field);
        Assert.False(r.castShadows);
        // False does not mean that nothing changed: the list still names slot 0, that of the only
        // renderer made here.
        Assert.False(scene.TakeChanges(slots));
        Assert.Equal([0], slots);
    }
}
