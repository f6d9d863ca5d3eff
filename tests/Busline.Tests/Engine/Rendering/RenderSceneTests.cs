/*
 * Checks what a world's scene hands to a drawer: which renderers, texts and light are listed and
 * in what order, which slots changed since the last ask, and which matrix and visibility a playing
 * clip gives an object. The tests build a new World, create objects that land in it, and read the
 * result through RenderScene.Of. Time moves only through world.Step, so clip positions follow from
 * the number of steps. TakeChanges uses up what it reports, so the order of asks matters in the
 * change tests: a first ask takes the "everything" answer before single slots can be checked.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Tests.Engine.Rendering;

public class RenderSceneTests
{
    /// <summary>
    /// One step is a sixtieth of a second, so with a clip length of 1, 15 steps make 0.25 of a
    /// cycle and 36 steps make 0.6.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Compares by the distance between the points rather than per axis, so small errors on several
    /// axes add up against the one tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Only_enabled_components_on_active_objects_are_listed()
    {
        var world = new World();
        var scene = RenderScene.Of(world);
        var r = MeshRenderer.CreatePrimitive(PrimitiveType.Cube);
        var text = r.gameObject.AddComponent<TextMesh>();
        var light = new GameObject("sun").AddComponent<Light>();
        Assert.Contains(r, scene.Renderers);
        Assert.Contains(text, scene.TextMeshes);
        Assert.Same(light, scene.Sun);

        // The text sits on the same object as the renderer. Disabling one component must leave the
        // other listed, while deactivating the object below takes both out.
        r.enabled = false;
        Assert.DoesNotContain(r, scene.Renderers);
        Assert.Contains(text, scene.TextMeshes);
        r.enabled = true;
        r.gameObject.SetActive(false);
        Assert.Empty(scene.Renderers);
        Assert.Empty(scene.TextMeshes);
        r.gameObject.SetActive(true);
        Assert.Single(scene.Renderers);

        EngineObject.Destroy(r.gameObject);
        // The list is checked only after a step, so the test holds whether the destroyed object
        // leaves at once or at the end of the frame.
        world.Step(Frame);
        Assert.Empty(scene.Renderers);

        // A template is outside every scene; its copies are listed.
        var template = GameObject.CreateTemplate("coin");
        template.AddComponent<MeshRenderer>().mesh = Mesh.GetPrimitive(PrimitiveType.Cylinder);
        Assert.Empty(scene.Renderers);
        EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Assert.Single(scene.Renderers);
        // Scenes are kept per world: another world must not be answered with this one's scene.
        Assert.NotSame(scene, RenderScene.Of(new World()));
    }

    [Fact]
    public void Renderers_stay_in_the_order_they_were_enabled_through_many_hidings_and_returns()
    {
        var world = new World();
        var scene = RenderScene.Of(world);
        var all = new List<MeshRenderer>();
        // A plain model of the order the scene must keep. The list all stays fixed and serves only
        // to pick from, while expected follows each hide and return.
        var expected = new List<MeshRenderer>();
        for (var i = 0; i < 300; i++)
        {
            all.Add(MeshRenderer.CreatePrimitive(PrimitiveType.Cube));
            expected.Add(all[i]);
        }
        // The fixed seed makes each run pick the same sequence, so a failure can be repeated.
        var rng = new System.Random(7);
        for (var round = 0; round < 40; round++)
        {
            // Some rounds read the list between changes, some change a lot unread (as headless does).
            for (var k = 0; k < 25; k++)
            {
                var r = all[rng.Next(all.Count)];
                // Read before the change, since the branches below overwrite both flags. A
                // renderer is listed only when its object is active and it is enabled itself.
                var shown = r.gameObject.activeSelf && r.enabled;
                if (shown && rng.Next(2) == 0)
                {
                    r.gameObject.SetActive(false);
                }
                else if (shown)
                {
                    r.enabled = false;
                }
                else
                {
                    // Only one of the two flags is off here, but which one depends on how the
                    // renderer was hidden, so both are set.
                    r.gameObject.SetActive(true);
                    r.enabled = true;
                }
                // For a renderer that was hidden this removes nothing, as it left the model when
                // it was hidden. One that was shown leaves its place for good, and a return puts
                // it last instead of back there.
                expected.Remove(r);
                if (!shown) expected.Add(r); // back on: it joins at the end
            }
            // Rounds 0, 3, 6 and so on read the list, so up to 75 changes gather between two
            // reads.
            if (round % 3 == 0) Assert.Equal(expected, scene.Renderers);
        }
        // The last round, 39, has just read the list, so this read also shows that a second one
        // without changes gives the same order.
        Assert.Equal(expected, scene.Renderers);
        foreach (var r in all) EngineObject.Destroy(r.gameObject);
        world.Step(Frame);
        Assert.Empty(scene.Renderers);
    }

    [Fact]
    public void Hidden_renderers_shown_in_turn_with_others_hidden_grow_no_list_while_the_shown_ones_fit()
    {
        var world = new World();
        var scene = RenderScene.Of(world);
        var shown = new List<MeshRenderer>();
        var hidden = new List<MeshRenderer>();
        for (var i = 0; i < 120; i++) shown.Add(MeshRenderer.CreatePrimitive(PrimitiveType.Cube));
        for (var i = 0; i < 8; i++)
        {
            var r = MeshRenderer.CreatePrimitive(PrimitiveType.Cube);
            r.gameObject.SetActive(false);
            hidden.Add(r);
        }
        Assert.Equal(shown, scene.Renderers); // a read closes the hidden ones' holes: 120 listed, room for 128

        // Unread, as headless: every hide leaves a hole and every show joins at the end, so the
        // holes pile up faster than a read would close them.
        void Swap()
        {
            // Each pass hides the longest shown renderer and shows the longest hidden one, so the
            // counts return to 120 and 8. Both test lists remove before they add and so never
            // outgrow their room; otherwise their own growth would be counted below.
            for (var k = 0; k < 8; k++)
            {
                var off = shown[0];
                shown.RemoveAt(0);
                off.gameObject.SetActive(false);
                var on = hidden[0];
                hidden.RemoveAt(0);
                on.gameObject.SetActive(true);
                shown.Add(on);
                hidden.Add(off);
            }
        }

        // One unmeasured run comes first, so that whatever only a first run allocates stays out of
        // the count.
        Swap();
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Thirty rounds make 240 hides and 240 shows with no read between. If holes were never
        // reused, 120 entries would grow to 360, far past the room for 128, and the growth would
        // show as allocated bytes.
        for (var round = 0; round < 30; round++) Swap();
        // The counter covers this thread alone and does not fall when memory is collected, so
        // other threads cannot disturb the difference.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(shown, scene.Renderers);
    }

    [Fact]
    public void Render_settings_belong_to_the_current_world()
    {
        var a = new World();
        // The static settings write to the current world, which a became on creation. Creating b
        // below makes b current, so the same properties then give b's values.
        RenderSettings.ambientLight = Color.red;
        RenderSettings.fog = true;
        var b = new World();
        Assert.NotEqual(Color.red, RenderSettings.ambientLight);
        Assert.False(RenderSettings.fog);
        a.MakeCurrent();
        // Reads through the scene of a instead of the static settings, which ties the two
        // together: both must reach the same environment.
        Assert.Equal(Color.red, RenderScene.Of(a).Environment.ambientLight);
        _ = b;
    }

    [Fact]
    public void A_playing_clip_offsets_the_draw_matrix_of_its_object_and_children_but_not_the_transform()
    {
        var world = new World();
        var root = new GameObject("coin");
        root.transform.position = new Vector3(2f, 0f, 5f);
        // A quarter turn about Y carries the child's local +Z to world +X, so its offset of 1 puts
        // it at (2 + 1, 0, 5), the point checked further down.
        root.transform.eulerAngles = new Vector3(0f, 90f, 0f);
        var child = new GameObject("face", root.transform);
        child.transform.localPosition = new Vector3(0f, 0f, 1f);
        var anim = root.AddComponent<Animation>();
        anim.clip = "bob";
        anim.length = 1f;
        anim.Play();
        for (var i = 0; i < 15; i++) world.Step(Frame); // a quarter cycle: the top of the bob
        var scene = RenderScene.Of(world);
        Assert.Equal(0.25f, anim.normalizedTime, 1e-3f);
        var m = scene.GetDrawMatrix(child.transform, out var visible);
        Assert.True(visible);
        // The 0.25 is the height of the bob and only happens to equal the cycle position checked
        // above. The clip runs on the root, so the child gets the lift from its parent.
        Near(child.transform.position + new Vector3(0f, 0.25f, 0f), m.Translation, 1e-3f);
        Near(new Vector3(3f, 0f, 5f), child.transform.position); // the transform itself stays put

        anim.Play("blink");
        for (var i = 0; i < 36; i++) world.Step(Frame); // 0.6 of a cycle: hidden half
        scene.GetDrawMatrix(child.transform, out visible);
        Assert.False(visible);

        anim.Stop();
        // Compared exactly, without a tolerance: with no clip playing the draw matrix must be the
        // transform's own, not one passed through an offset of nothing.
        Assert.Equal(child.transform.localToWorldMatrix, scene.GetDrawMatrix(child.transform, out visible));
        Assert.True(visible);
    }

    [Fact]
    public void A_second_animation_on_the_object_poses_it_once_the_first_is_disabled_and_none_after_both()
    {
        var world = new World();
        var root = new GameObject("sign");
        var child = new GameObject("board", root.transform);
        var bob = root.AddComponent<Animation>();
        bob.clip = "bob";
        bob.length = 1f;
        var blink = root.AddComponent<Animation>();
        blink.clip = "blink";
        blink.length = 1f;
        bob.Play();
        blink.Play();
        for (var i = 0; i < 36; i++) world.Step(Frame); // 0.6 of a cycle: bob below the rest, blink hidden
        var scene = RenderScene.Of(world);

        // The first one added poses the object while it is enabled.
        var m = scene.GetDrawMatrix(child.transform, out var visible);
        // At this point blink alone would hide the object, so being visible shows that the two
        // clips are not combined: only bob is applied.
        Assert.True(visible);
        Assert.True(m.Translation.Y < -0.1f, $"bob offset expected, got {m.Translation}");

        // Disabling the first hands the pose to the second at once, without a step: the object is
        // hidden and the bob's offset is gone.
        bob.enabled = false;
        m = scene.GetDrawMatrix(child.transform, out visible);
        Assert.False(visible);
        Assert.Equal(0f, m.Translation.Y, 1e-5f);

        blink.enabled = false;
        Assert.Equal(child.transform.localToWorldMatrix, scene.GetDrawMatrix(child.transform, out visible));
        Assert.True(visible);
    }

    [Fact]
    public void Animation_plays_on_enable_stops_after_one_cycle_once_and_warns_about_unknown_clips()
    {
        var world = new World();
        // The compiler cannot see that the callback assigns the variable, so it needs a value
        // first. Build has run the callback by the time it returns, as the next check relies on.
        Animation anim = null!;
        world.Build(() =>
        {
            // Clip, wrap mode and length are set inside the callback and Play is not called, yet
            // the clip is playing after Build. The start therefore has to use the values set here.
            anim = new GameObject("gate").AddComponent<Animation>();
            anim.clip = "pulse";
            anim.wrapMode = WrapMode.Once;
            anim.length = 0.5f;
        });
        Assert.True(anim.IsPlaying("pulse"));
        // 29 steps are about 0.483 s, just short of the 0.5 s length.
        for (var i = 0; i < 29; i++) world.Step(Frame);
        Assert.True(anim.isPlaying);
        world.Step(Frame);
        // The 30th step reaches 0.5 s only up to rounding, as the sixtieths are summed, so one
        // more makes sure the end is passed.
        world.Step(Frame);
        Assert.False(anim.isPlaying);

        // An unknown clip is refused with false and starts nothing, and the warning must contain
        // the name that was asked for.
        Assert.False(anim.Play("Gate anim"));
        Assert.False(anim.isPlaying);
        Assert.True(world.Log.Contains(LogLevel.Warning, "Gate anim"));
    }

    // Each change, made to a bus of three nested objects (root, a body part, the part's renderer),
    // and what the scene hands a drawer at the next frame's draw: the renderer listed or not.
    public static TheoryData<string, string> DrawChanges => new()
    {
        { "nothing", "quiet" },
        { "the renderer's own object moves", "listed" },
        { "its parent turns", "listed" },
        { "the root scales", "listed" },
        { "it is set to where it already is", "listed" },
        { "it changes parent", "listed" },
        { "a sibling moves", "quiet" },
        { "the root's sibling order changes", "quiet" },
        { "it is disabled and enabled again", "listed" },
        { "it is given another mesh", "listed" },
        { "it is given the mesh it has", "quiet" },
        { "its shadow flag changes", "listed" },
        { "it is given other materials", "listed" },
        { "its mesh's geometry changes", "quiet" },
        { "a second renderer is added to its object", "quiet" },
    };

    // The scene's answer for one renderer: "everything", "listed" or "quiet".
    private static string Told(RenderScene scene, Renderer r, List<int> slots)
    {
        // Asking uses up the changes, so a second call answers only for what happened since. On
        // true a drawer has to read all renderers, and the slots are not looked at.
        if (scene.TakeChanges(slots)) return "everything";
        // Slots are indexes into Renderers, so the renderer's place is looked up after the ask, by
        // reference. One that is not listed keeps -1 and comes out as "quiet".
        var at = -1;
        for (var i = 0; i < scene.Renderers.Count; i++)
            if (ReferenceEquals(scene.Renderers[i], r)) at = i;
        return slots.Contains(at) ? "listed" : "quiet";
    }

    /// <summary>
    /// Runs one row of the table: settle the scene, make the change, step a frame, then ask twice.
    /// The first answer must match the row and the second must be "quiet", which shows that a
    /// change is told once.
    /// </summary>
    [Theory]
    [MemberData(nameof(DrawChanges))]
    public void The_scene_lists_a_renderer_whose_drawn_state_changed_once_and_only_after_a_change(string change, string told)
    {
        var world = new World();
        var scene = RenderScene.Of(world);
        var slots = new List<int>();
        var root = new GameObject("bus");
        var part = new GameObject("segment", root.transform);
        var sibling = new GameObject("sibling", root.transform);
        var other = new GameObject("other");
        var r = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, parent: part.transform);
        var built = new Mesh("built", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], null, null, [0, 1, 2]);
        world.Step(Frame);
        Assert.Equal("everything", Told(scene, r, slots)); // the first ask reads every renderer
        // Reading the matrix brings the transform up to date, so the change below starts from a
        // clean one. The read itself must not count as a change.
        _ = r.transform.localToWorldMatrix;
        Assert.Equal("quiet", Told(scene, r, slots));

        switch (change)
        {
            case "the renderer's own object moves": r.transform.localPosition += Vector3.UnitX; break;
            case "its parent turns": part.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f); break;
            case "the root scales": root.transform.localScale = new Vector3(2f, 1f, 1f); break;
            // Setting a position counts as a change even if the value is equal, unlike setting the
            // mesh the renderer already has, which stays quiet.
            case "it is set to where it already is": r.transform.localPosition = r.transform.localPosition; break;
            case "it changes parent": r.transform.SetParent(other.transform); break;
            case "a sibling moves": sibling.transform.localPosition = Vector3.One; break;
            case "the root's sibling order changes": sibling.transform.SetAsFirstSibling(); break;
            case "it is disabled and enabled again": r.enabled = false; r.enabled = true; break;
            case "it is given another mesh": r.mesh = built; break;
            case "it is given the mesh it has": r.mesh = r.mesh; break;
            case "its shadow flag changes": r.castShadows = false; break;
            case "it is given other materials": r.sharedMaterials = [new Material(), new Material()]; break;
            case "its mesh's geometry changes":
                r.mesh = built;
                // Giving the renderer this mesh is a change of its own. It is taken here, so that
                // the ask after the switch covers only the new vertices.
                Assert.Equal("listed", Told(scene, r, slots));
                var before = Mesh.GeometryChanges;
                built.vertices = [Vector3.Zero, Vector3.UnitZ, Vector3.UnitY];
                // Not the renderer's change: the count over every mesh tells a drawer instead.
                Assert.True(Mesh.GeometryChanges > before);
                break;
            case "a second renderer is added to its object":
                var second = r.gameObject.AddComponent<MeshRenderer>();
                // The object's first renderer is the one its transform tells: the second is listed every time.
                Assert.Equal("listed", Told(scene, second, slots));
                // Nothing changed since the ask above, which also used up the second renderer's
                // joining, yet it is listed again. The first renderer must stay quiet all the
                // same.
                Assert.Equal("listed", Told(scene, second, slots));
                break;
        }

        world.Step(Frame);
        Assert.Equal(told, Told(scene, r, slots));
        _ = r.transform.localToWorldMatrix;
        Assert.Equal("quiet", Told(scene, r, slots));
        // A move while its transform is still dirty (nobody read it since) is listed too.
        var top = r.transform.root;
        // The root is taken from the renderer because one of the changes moved it under another
        // object. Neither a matrix read nor an ask comes between the two moves, so the second
        // finds the transform already dirty.
        top.localPosition += Vector3.UnitZ;
        top.localPosition += Vector3.UnitZ;
        Assert.Equal("listed", Told(scene, r, slots));
    }

    [Fact]
    public void A_renderer_that_leaves_the_scene_is_not_listed_and_one_that_comes_back_is()
    {
        var world = new World();
        var scene = RenderScene.Of(world);
        var slots = new List<int>();
        var a = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, name: "a");
        var b = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, name: "b");
        Assert.True(scene.TakeChanges(slots));
        a.transform.localPosition = Vector3.One;
        // This object moved before it was hidden, so it leaves with a change still pending, which
        // must not show up as a slot.
        a.gameObject.SetActive(false);
        b.transform.localPosition = Vector3.One;
        // a's hole is closed: b now stands first.
        Assert.False(scene.TakeChanges(slots));
        // The slot must be b's place after the hole is closed, 0 and not 1, or a drawer would
        // update the wrong entry.
        Assert.Equal([0], slots);
        Assert.Same(b, scene.Renderers[0]);

        a.gameObject.SetActive(true);
        Assert.False(scene.TakeChanges(slots));
        // The returning renderer joins at the end, behind b, so its slot is now 1 although it was
        // created first.
        Assert.Equal([1], slots);
        Assert.False(scene.TakeChanges(slots));
        // The list still held 1 from the ask before, so an empty one also shows that TakeChanges
        // clears what it is given.
        Assert.Empty(slots);
    }

    [Fact]
    public void A_transform_under_an_enabled_animation_is_told_and_the_animations_version_grows_with_each_switch()
    {
        var world = new World();
        var scene = RenderScene.Of(world);
        var flag = new GameObject("flag");
        var cloth = new GameObject("cloth", flag.transform);
        var pole = new GameObject("pole");
        Assert.False(scene.HasDrawAnimationAbove(cloth.transform));
        var before = scene.AnimationsVersion;
        var anim = flag.AddComponent<Animation>();
        // Only growth is checked, not by how much. A reader can keep the last version and compare
        // to learn that its answers about animations are out of date.
        Assert.True(scene.AnimationsVersion > before);
        // The animation has no clip and was not started: being enabled is enough to count. "Above"
        // includes the object that carries it, as the next check shows.
        Assert.True(scene.HasDrawAnimationAbove(cloth.transform));
        Assert.True(scene.HasDrawAnimationAbove(flag.transform));
        Assert.False(scene.HasDrawAnimationAbove(pole.transform));
        before = scene.AnimationsVersion;
        anim.enabled = false;
        Assert.True(scene.AnimationsVersion > before);
        Assert.False(scene.HasDrawAnimationAbove(cloth.transform));
    }
}
