/*
 * Checks that Instantiate makes independent copies of game objects and rewires references between
 * their parts. Each test builds a template, fills the fields of a behaviour on it, copies it and
 * compares the copy's fields with the template's. References to objects inside the template must
 * lead to their counterparts in the copy, while references to outside objects stay as they are.
 * Further tests cover placement under a parent, a copy started from within another copy's Awake,
 * and which kinds of field are copied at all.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Tests.Engine.Core;

public class InstantiateTests
{
    /// <summary>
    /// Has a field for each way a copy could go wrong: a list and an array that might be shared,
    /// references inside and outside the object, and an array of references.
    /// </summary>
    public sealed class Holder : Behaviour
    {
        public List<int> Numbers = new();
        public int[] Fixed = new int[2];
        public GameObject? Inside;
        public Holder? SelfRef;
        public GameObject? Outside;
        public Transform[] Parts = Array.Empty<Transform>();
        public int AwakeCount;
        /// <summary>
        /// The count is 0 on the template, so a copy that reads 1 woke exactly once.
        /// </summary>
        protected override void Awake() => AwakeCount++;
    }

    [Fact]
    public void Copy_is_independent_and_internal_references_point_into_the_copy()
    {
        var world = new World();
        var outside = new GameObject("Outside");
        var template = GameObject.CreateTemplate("Bus");
        var part = new GameObject("Part", template.transform);
        var holder = template.AddComponent<Holder>();
        holder.Numbers.Add(1);
        holder.Inside = part;
        holder.SelfRef = holder;
        holder.Outside = outside;
        holder.Parts = new[] { part.transform };
        Assert.Equal(0, holder.AwakeCount); // templates never wake

        var copy = EngineObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var h = copy.GetComponent<Holder>()!;
        // The copy is changed and the template checked below, so a list or array shared by the two
        // would show.
        h.Numbers.Add(2);
        h.Fixed[0] = 9;

        Assert.Equal(new[] { 1 }, holder.Numbers);
        Assert.Equal(0, holder.Fixed[0]);
        Assert.Same(copy.transform.GetChild(0).gameObject, h.Inside);
        Assert.Same(h, h.SelfRef);
        Assert.Same(outside, h.Outside);
        // The array's elements are redirected as well, not just single reference fields.
        Assert.Same(copy.transform.GetChild(0), h.Parts[0]);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
        Assert.Equal(1, h.AwakeCount);
        Assert.False(copy.isTemplate);
        // The template itself can't be found by name; its copy can, under the name with "(Clone)"
        // added.
        Assert.Null(GameObject.Find("Bus"));
        Assert.NotNull(GameObject.Find("Bus(Clone)"));
    }

    [Fact]
    public void Copy_under_a_parent_keeps_the_template_local_placement_and_active_flags()
    {
        var world = new World();
        var parent = new GameObject("Parent");
        parent.transform.position = new Vector3(10, 0, 0);
        var template = GameObject.CreateTemplate("T");
        template.transform.localPosition = new Vector3(0, 1, 0);
        new GameObject("HiddenChild", template.transform).SetActive(false);
        var copy = EngineObject.Instantiate(template, parent.transform);
        // The template's local (0, 1, 0) is kept under a parent at (10, 0, 0), which gives (10, 1,
        // 0) in the world.
        Assert.Equal(new Vector3(10, 1, 0), copy.transform.position);
        Assert.False(copy.transform.GetChild(0).gameObject.activeSelf);
        _ = world;
    }

    // Copies one more object as it wakes, so a copy starts while another is still finishing.
    public sealed class Spawner : Behaviour
    {
        public GameObject? Spawn;
        public GameObject? Spawned;
        protected override void Awake()
        {
            // This copy starts inside the outer Instantiate call, so the record of which original
            // maps to which copy must not be mixed up between the two.
            if (Spawn is not null) Spawned = Instantiate(Spawn);
        }
    }

    [Fact]
    public void Copies_in_a_row_and_one_made_while_another_wakes_each_point_into_their_own_copy()
    {
        var world = new World();
        var inner = GameObject.CreateTemplate("Inner");
        var innerHolder = inner.AddComponent<Holder>();
        innerHolder.Inside = new GameObject("Inner part", inner.transform);
        innerHolder.SelfRef = innerHolder;

        var outer = GameObject.CreateTemplate("Outer");
        var spawner = outer.AddComponent<Spawner>();
        // The inner template lies outside the outer one, so a copied spawner still refers to it
        // and copies it afresh.
        spawner.Spawn = inner;
        var holder = outer.AddComponent<Holder>();
        holder.Inside = new GameObject("Outer part", outer.transform);
        holder.Parts = [holder.Inside.transform];

        // Given a component, Instantiate copies the whole game object and returns the matching
        // component, whose child and spawner are read below.
        var first = EngineObject.Instantiate(holder);
        var second = EngineObject.Instantiate(holder);
        foreach (var copy in (Holder[])[first, second])
        {
            // The copy's own component, though its spawner copied another object as it woke.
            Assert.NotSame(holder, copy);
            Assert.Same(copy.transform.GetChild(0).gameObject, copy.Inside);
            Assert.Same(copy.transform.GetChild(0), copy.Parts[0]);
            var spawned = copy.GetComponent<Spawner>()!.Spawned!.GetComponent<Holder>()!;
            Assert.Same(spawned.transform.GetChild(0).gameObject, spawned.Inside);
            Assert.Same(spawned, spawned.SelfRef);
        }
        // Two copies in a row must share neither their parts nor the objects they spawned.
        Assert.NotSame(first.Inside, second.Inside);
        Assert.NotSame(first.GetComponent<Spawner>()!.Spawned, second.GetComponent<Spawner>()!.Spawned);
        _ = world;
    }

    public enum Mood { Calm, Cross }

    public struct Pair
    {
        public int A;
        public string B;
    }

    /// <summary>
    /// Covers many kinds of value: numbers, a vector, an enum, a struct, a nullable, a colour and
    /// an object reference. Of the two private fields, the one marked SerializeField is copied and
    /// the other is not.
    /// </summary>
    public class Valued : Behaviour
    {
        public float Speed;
        public bool Flag;
        public Vector3 Place;
        public Mood Mood;
        public Pair Pair;
        public int? Maybe;
        public Color Tint;
        public GameObject? Inside;
        [SerializeField] private long _secret;
        private int _unkept = 7;

        public long Secret { get => _secret; set => _secret = value; }
        public int Unkept { get => _unkept; set => _unkept = value; }
    }

    /// <summary>
    /// The template uses this derived type, so the base class's fields, its private marked one
    /// among them, must be copied along with Extra.
    /// </summary>
    public sealed class MoreValued : Valued
    {
        public double Extra;
    }

    [Fact]
    public void Copies_made_again_and_again_keep_every_copied_value_and_leave_the_rest_at_their_start()
    {
        // Enough copies that the type's values go through the copying made for often-copied types.
        var world = new World();
        var template = GameObject.CreateTemplate("Walker");
        var part = new GameObject("Part", template.transform);
        var v = template.AddComponent<MoreValued>();
        (v.Speed, v.Flag, v.Place, v.Mood, v.Maybe, v.Tint, v.Extra) = (2.5f, true, new Vector3(1, 2, 3), Mood.Cross, 4, Color.red, 0.25);
        v.Pair = new Pair { A = 3, B = "b" };
        v.Inside = part;
        v.Secret = 99;
        // Differs from the initial 7, so a copy that reads 7 shows that the field kept its own
        // starting value.
        v.Unkept = 8;
        for (var i = 0; i < 8; i++)
        {
            var copy = EngineObject.Instantiate(template);
            var c = copy.GetComponent<MoreValued>()!;
            Assert.Equal((2.5f, true, new Vector3(1, 2, 3), Mood.Cross, (int?)4, Color.red, 0.25), (c.Speed, c.Flag, c.Place, c.Mood, c.Maybe, c.Tint, c.Extra));
            Assert.Equal((3, "b"), (c.Pair.A, c.Pair.B));
            Assert.Equal(99, c.Secret);
            Assert.Equal(7, c.Unkept);
            // References have to be redirected for every copy, so this one can't be carried over
            // from an earlier round like a plain value.
            Assert.Same(copy.transform.GetChild(0).gameObject, c.Inside);
            Assert.Equal("Walker(Clone)", copy.name);
            // The behaviour added above and the one component the object is created with; repeated
            // copying must not add more.
            Assert.Equal(2, copy.components.Count);
        }
        _ = world;
    }
}
