using System.Numerics;
using Busline.Engine;

namespace Busline.Tests.Engine.Core;

public class InstantiateTests
{
    public sealed class Holder : Behaviour
    {
        public List<int> Numbers = new();
        public int[] Fixed = new int[2];
        public GameObject? Inside;
        public Holder? SelfRef;
        public GameObject? Outside;
        public Transform[] Parts = Array.Empty<Transform>();
        public int AwakeCount;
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
        h.Numbers.Add(2);
        h.Fixed[0] = 9;

        Assert.Equal(new[] { 1 }, holder.Numbers);
        Assert.Equal(0, holder.Fixed[0]);
        Assert.Same(copy.transform.GetChild(0).gameObject, h.Inside);
        Assert.Same(h, h.SelfRef);
        Assert.Same(outside, h.Outside);
        Assert.Same(copy.transform.GetChild(0), h.Parts[0]);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
        Assert.Equal(1, h.AwakeCount);
        Assert.False(copy.isTemplate);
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
        spawner.Spawn = inner;
        var holder = outer.AddComponent<Holder>();
        holder.Inside = new GameObject("Outer part", outer.transform);
        holder.Parts = [holder.Inside.transform];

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
        Assert.NotSame(first.Inside, second.Inside);
        Assert.NotSame(first.GetComponent<Spawner>()!.Spawned, second.GetComponent<Spawner>()!.Spawned);
        _ = world;
    }
}
