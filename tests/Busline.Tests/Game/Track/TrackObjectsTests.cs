/*
 * Checks the objects that TrackObjects builds from level data: their tags, positions, trigger
 * volumes, child order and labels, and the rider templates. BuildAll parses the level text, builds
 * each entry inside a World and returns the data next to the built objects in matching order. The
 * tests depend on that order, since they pick objects by index and children by the TrackSlots
 * numbers that the game's reactions use.
 */
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Track;

public sealed class TrackObjectsTests
{
    /// <summary>
    /// The position of an entry in this list is its index in the tests: built[0] is the hammer gate
    /// and built[12] the paint gate. An entry put in the middle shifts those after it, so the fixed
    /// indices would have to change too.
    /// </summary>
    private const string Level = """
        {
          "level": 1,
          "path": [[0, 0, 0], [0, 0, 100]],
          "floor": { "width": 8, "length": 170, "startZ": -10 },
          "office": { "at": 80, "offset": 5, "width": 6, "depth": 10 },
          "objects": [
            { "kind": "hammerGate", "at": 10, "offset": 0.3 },
            { "kind": "entryGate", "at": 12 },
            { "kind": "cutterGate", "at": 14, "width": 1.4 },
            { "kind": "flag", "at": 16 },
            { "kind": "mud", "at": 18, "width": 1.4, "length": 3 },
            { "kind": "passenger", "at": 20, "offset": -0.3 },
            { "kind": "passenger", "at": 22, "offset": 0.3, "girl": true },
            { "kind": "dropPoint", "at": 24, "offset": -0.3 },
            { "kind": "busStop", "at": 26, "offset": 0.3 },
            { "kind": "multiplyGate", "at": 28, "offset": -0.3 },
            { "kind": "divideGate", "at": 30, "offset": 0.3 },
            { "kind": "washGate", "at": 32, "price": 40 },
            { "kind": "paintGate", "at": 34, "paint": 2, "price": 120 },
            { "kind": "endLine", "at": 80 }
          ]
        }
        """;

    private static (LevelData Level, List<GameObject> Built) BuildAll()
    {
        var read = LevelLoader.Parse(Level, "fixture.json");
        // A level that fails to parse stops the test here with the loader's problems as the
        // message, rather than with a null reference later on.
        var level = read.Level ?? throw new InvalidOperationException(string.Join("\n", read.Problems));
        var world = new World();
        var built = new List<GameObject>();
        world.Build(() =>
        {
            var root = new GameObject("Track");
            // Objects are added in the order of level.Objects, so index i names the same object in
            // both returned lists.
            foreach (var data in level.Objects) built.Add(TrackObjects.Build(data, root.transform, level));
        });
        return (level, built);
    }

    [Fact]
    public void Every_object_is_tagged_placed_and_has_a_trigger_volume_sized_from_its_data()
    {
        (var level, var built) = BuildAll();
        for (var i = 0; i < built.Count; i++)
        {
            var data = level.Objects[i];
            var go = built[i];
            var what = $"{data.Kind} at {data.At}";
            Assert.Equal(data.Tag, go.tag);
            Assert.True(System.Numerics.Vector3.Distance(data.Position, go.transform.position) < 1e-4f, what);
            var box = go.GetComponent<BoxCollider>() ?? throw new Xunit.Sdk.XunitException(what + ": no volume");
            Assert.True(box.isTrigger, what);
            Assert.Equal(data.Width, box.size.X, 1e-4f);
            // Depth is fixed here for two kinds only: mud takes the 3 from its length in the
            // fixture, and a passenger is as deep as it is wide. For the other kinds the box is
            // compared with itself, so their depth is left open.
            Assert.Equal(data.Kind == LevelObjectKind.Mud ? 3f : data.Kind == LevelObjectKind.Passenger ? LevelRules.PassengerWidth : box.size.Z, box.size.Z, 1e-4f);
            // The volume reaches the bus's (from the bus, one under the road, up past it) and stays clear of the floor's, deep below.
            Assert.True(box.bounds.min.Y <= 0f && box.bounds.max.Y >= 1f && box.bounds.min.Y > -1.75f, what);
            // The renderers may sit on children, so the whole hierarchy is searched.
            Assert.True(go.GetComponentsInChildren<MeshRenderer>().Length > 0, what + " draws nothing");
        }

        Assert.Equal("Gate_Paint_Green", built[12].tag);
    }

    [Fact]
    public void Children_sit_where_the_reactions_reach_for_them()
    {
        (_, var built) = BuildAll();
        var hammer = built[0].transform;
        Assert.True(hammer.childCount >= 4);
        // The sign's child starts hidden, like the cutter's bite and the drop point's splash
        // below, and the entry gate's animation starts disabled, so nothing has played before the
        // bus gets there.
        Assert.False(hammer.GetChild(TrackSlots.HammerSign).GetChild(0).gameObject.activeSelf);
        Assert.NotNull(hammer.GetChild(TrackSlots.HammerBurst).gameObject.GetComponent<ParticleSystem>());

        var arch = built[1].GetComponent<Animation>() ?? throw new Xunit.Sdk.XunitException("entry gate without animation");
        Assert.False(arch.enabled);

        var cutter = built[2].transform;
        Assert.True(cutter.childCount >= 5);
        Assert.False(cutter.GetChild(TrackSlots.CutterBite).gameObject.activeSelf);
        // The cutter's first three children must have children of their own, as they are the parts
        // that turn.
        Assert.True(cutter.GetChild(0).childCount > 0 && cutter.GetChild(1).childCount > 0 && cutter.GetChild(2).childCount > 0);

        Assert.NotNull(built[3].GetComponent<Animator>());

        foreach (var passenger in new[] { built[5], built[6] })
        {
            // A missing Rigidbody gives null here, which Assert.True also rejects, so one line
            // checks both presence and setting.
            Assert.True(passenger.GetComponent<Rigidbody>()?.isKinematic);
            Assert.NotNull(passenger.transform.GetChild(TrackSlots.Figure).gameObject.GetComponent<Animator>());
        }

        // The rider code is read from the object's name. The entry without "girl" must give 0 and
        // the one with it 1, so renaming these objects would break boarding codes.
        Assert.Equal(0, TrackTags.RiderCode(built[5].name));
        Assert.Equal(1, TrackTags.RiderCode(built[6].name));
        Assert.False(built[7].transform.GetChild(TrackSlots.DropSplash).gameObject.activeSelf);
        Assert.True(built[8].transform.childCount >= 1);
        // The multiply and divide entries carry no number in the fixture, so x2 and ÷2 come from
        // the builder, while 40 and 120 are the prices given in the level.
        Assert.Contains(built[9].GetComponentsInChildren<TextMesh>(), t => t.text == "x2");
        Assert.Contains(built[10].GetComponentsInChildren<TextMesh>(), t => t.text == "÷2");
        Assert.NotNull(built[11].transform.GetChild(TrackSlots.WashSpray).gameObject.GetComponent<ParticleSystem>());
        Assert.Contains(built[11].GetComponentsInChildren<TextMesh>(), t => t.text == "40");
        Assert.Contains(built[12].GetComponentsInChildren<TextMesh>(), t => t.text == "120");
    }

    [Fact]
    public void Rider_templates_are_indexed_by_rider_code_with_the_fall_and_run_figure_on_child_0()
    {
        // Creating the world is enough, even though the result is discarded: the templates are
        // made without being passed one.
        _ = new World();
        var templates = TrackObjects.PassengerTemplates();
        Assert.Equal(2, templates.Length);
        for (var code = 0; code < templates.Length; code++)
        {
            Assert.True(templates[code].isTemplate);
            // A rider's code serves as the index into this array, so the order of the templates
            // must agree with the codes in their names.
            Assert.Equal(code, TrackTags.RiderCode(templates[code].name));
            var figure = templates[code].transform.GetChild(0).gameObject.GetComponent<Animator>() ?? throw new Xunit.Sdk.XunitException("no figure");
            foreach (var flag in new[] { "JumpFall", "Run" })
            {
                // At least one animator rule has to test each flag, otherwise setting it would not
                // change the figure's animation.
                Assert.Contains(figure.rules, r => Array.Exists(r.conditions, c => c.parameter == flag));
            }
        }
    }
}
