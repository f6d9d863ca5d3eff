/*
 * Tests GameObject.FindWithTag against small scenes in which objects are tagged, hidden, moved,
 * copied or destroyed. SceneCases maps a description to a builder that makes the scene and returns
 * the expected name; the theory gets only the descriptions and looks the builder up by them. The
 * World has to exist before a builder runs, since the objects are made without naming one.
 */
using Busline.Engine;

namespace Busline.Tests.Engine.Core;

// A search by tag finds the first active object carrying the tag in scene order (roots in
// order, each depth first), whatever the scene went through before the search.
public class TagSearchTests
{
    private const string Tag = "Condunctor";

    // Each case builds a scene and names the object the search must find (null: none).
    public static TheoryData<string> Cases => new(SceneCases.Keys);

    /// <summary>
    /// The entries are functions so that nothing is built when the table is filled, before a test
    /// has made its World. A new entry becomes a test case by itself, because Cases reads the keys.
    /// </summary>
    private static readonly Dictionary<string, Func<string?>> SceneCases = new()
    {
        ["nothing tagged"] = () =>
        {
            _ = new GameObject("plain");
            return null;
        },
        ["one tagged root"] = () =>
        {
            _ = new GameObject("plain");
            _ = new GameObject("tagged") { tag = Tag };
            return "tagged";
        },
        ["one tagged, deep under active parents"] = () =>
        {
            var a = new GameObject("a");
            var b = new GameObject("b", a.transform);
            _ = new GameObject("tagged", b.transform) { tag = Tag };
            return "tagged";
        },
        ["the only tagged one lies under an inactive parent"] = () =>
        {
            var hidden = new GameObject("hidden");
            _ = new GameObject("tagged", hidden.transform) { tag = Tag };
            // The child itself stays switched on; it is out of reach only because its parent is
            // off.
            hidden.SetActive(false);
            return null;
        },
        ["the only tagged one is switched off"] = () =>
        {
            var go = new GameObject("tagged") { tag = Tag };
            go.SetActive(false);
            return null;
        },
        ["two tagged: the earlier root wins over the later"] = () =>
        {
            var first = new GameObject("first root");
            // The tagged object sits two levels down in the first root, while the second root
            // carries the tag itself. Depth-first order finishes the first root's tree before it
            // reaches the second, so depth doesn't count against it.
            _ = new GameObject("deep in the first", new GameObject("child", first.transform).transform) { tag = Tag };
            _ = new GameObject("second root") { tag = Tag };
            return "deep in the first";
        },
        ["two tagged, the earlier one hidden"] = () =>
        {
            var earlier = new GameObject("earlier") { tag = Tag };
            earlier.SetActive(false);
            _ = new GameObject("later") { tag = Tag };
            return "later";
        },
        ["retagged away"] = () =>
        {
            var go = new GameObject("was tagged") { tag = Tag };
            // The tag is set and then taken away, so a record of tagged objects must drop this one
            // when its tag changes.
            go.tag = GameObject.Untagged;
            return null;
        },
        ["retagged onto it"] = () =>
        {
            var go = new GameObject("now tagged") { tag = "Player" };
            go.tag = Tag;
            return "now tagged";
        },
        ["moved under a hidden parent"] = () =>
        {
            var hidden = new GameObject("hidden");
            // Switched off before the move, so the tagged object becomes inactive through
            // SetParent alone, with no SetActive call on it or on its parent afterwards.
            hidden.SetActive(false);
            var go = new GameObject("tagged") { tag = Tag };
            go.transform.SetParent(hidden.transform, false);
            return null;
        },
        ["copied from a tagged original"] = () =>
        {
            var original = new GameObject("original") { tag = Tag };
            // With the original hidden, the search can find nothing but the copy, which shows that
            // Instantiate carries the tag over.
            original.SetActive(false);
            var copy = EngineObject.Instantiate(original);
            copy.name = "copy";
            // Switched on explicitly, so the case holds whatever state the copy took from its
            // hidden original.
            copy.SetActive(true);
            return "copy";
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Finds_the_first_active_tagged_object_in_scene_order(string scene)
    {
        var world = new World();
        var expected = SceneCases[scene]();
        world.Step(1f / 60f);
        // A null expectation passes only if the search returns null, since ?. then gives null as
        // well.
        Assert.Equal(expected, GameObject.FindWithTag(Tag)?.name);
    }

    [Fact]
    public void A_destroyed_object_is_found_no_more_and_a_second_one_is()
    {
        var world = new World();
        var first = new GameObject("first") { tag = Tag };
        _ = new GameObject("second") { tag = Tag };
        // Searching before the destroy makes sure an earlier answer isn't handed out again once
        // its object is gone.
        Assert.Same(first, GameObject.FindWithTag(Tag));
        EngineObject.Destroy(first);
        world.Step(1f / 60f);
        Assert.Equal("second", GameObject.FindWithTag(Tag)?.name);
    }
}
