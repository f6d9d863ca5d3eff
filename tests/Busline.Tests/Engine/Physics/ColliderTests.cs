/*
 * Checks how colliders derive their world shape and owning body from the objects around them, and
 * that copies keep their settings. Each test creates its World, directly or through PhysicsScene,
 * before the first GameObject, although no object is handed that world; keep this order. Results
 * are read straight from bounds and attachedRigidbody without a tick, so they must be current as
 * soon as a transform, size or parent changes. Only the Instantiate test runs a tick, to see that
 * the copy reports its own contacts.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Tests.Engine.Physics;

public class ColliderTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Box_bounds_follow_centre_size_and_the_parents_position_rotation_and_scale()
    {
        var world = new World();
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.eulerAngles = new Vector3(0, 90, 0); // local +z becomes world +x
        parent.transform.localScale = new Vector3(2, 2, 2);
        var box = new GameObject("box", parent.transform).AddComponent<BoxCollider>();
        box.center = new Vector3(0, 0, 1);
        box.size = new Vector3(2, 1, 1);

        // The local centre (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0) and moved by the
        // parent's 10 to x = 12. The size scales to (4, 2, 2), and the quarter turn swaps x and z.
        Near(new Vector3(12, 0, 0), box.bounds.center);
        Near(new Vector3(2, 2, 4), box.bounds.size);

        // Cached shapes must notice a move above them and a size change.
        parent.transform.position = new Vector3(0, 0, 100);
        Near(new Vector3(2, 0, 100), box.bounds.center);
        box.size = new Vector3(2, 1, 3);
        Near(new Vector3(6, 2, 4), box.bounds.size);
    }

    [Fact]
    public void Box_bounds_of_a_turned_box_enclose_its_corners()
    {
        var world = new World();
        var box = new GameObject("box").AddComponent<BoxCollider>();
        box.transform.eulerAngles = new Vector3(0, 45, 0);
        var half = MathF.Sqrt(2f) / 2f;
        // Each horizontal extent of a unit square turned by 45 degrees is cos 45 + sin 45 = 1.414,
        // while the height stays 1.
        Near(new Vector3(2 * half, 1, 2 * half), box.bounds.size);
    }

    [Fact]
    public void Sphere_radius_grows_with_the_largest_axis_of_the_world_scale()
    {
        var world = new World();
        var parent = new GameObject("parent");
        parent.transform.localScale = new Vector3(1, 3, 1);
        var sphere = new GameObject("ball", parent.transform).AddComponent<SphereCollider>();
        sphere.transform.localScale = new Vector3(2, 1, 1);
        sphere.center = new Vector3(0, 1, 0);
        sphere.radius = 0.5f;
        // Parent and child scales combine to (2, 3, 1). The centre moves by each axis's own scale,
        // so y becomes 3, but the radius takes the largest one: 0.5 * 3 = 1.5, a diameter of 3 on
        // every axis.
        Near(new Vector3(0, 3, 0), sphere.bounds.center);
        Near(new Vector3(3, 3, 3), sphere.bounds.size);
    }

    [Fact]
    public void Attached_body_is_the_nearest_one_above_and_follows_bodies_coming_and_going()
    {
        var world = new World();
        var top = new GameObject("top");
        var middle = new GameObject("middle", top.transform);
        var box = new GameObject("box", middle.transform).AddComponent<BoxCollider>();
        Assert.Null(box.attachedRigidbody);

        var topBody = top.AddComponent<Rigidbody>();
        Assert.Same(topBody, box.attachedRigidbody);
        var middleBody = middle.AddComponent<Rigidbody>();
        Assert.Same(middleBody, box.attachedRigidbody);
        // DestroyImmediate takes the body away before the next line reads the result; Destroy
        // would leave it until the end of the frame.
        EngineObject.DestroyImmediate(middleBody);
        Assert.Same(topBody, box.attachedRigidbody);

        box.transform.SetParent(null);
        Assert.Null(box.attachedRigidbody);
    }

    [Fact]
    public void Instantiate_copies_shape_trigger_and_body_settings_and_the_copy_reports_on_its_own()
    {
        var s = new PhysicsScene();
        var template = GameObject.CreateTemplate("gate");
        var box = template.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0, 1, 0);
        box.size = new Vector3(3, 2, 1);
        var ball = template.AddComponent<SphereCollider>();
        ball.radius = 2f;
        var body = template.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.mass = 4f;

        var copy = EngineObject.Instantiate(template, new Vector3(0, 0, 20), Quaternion.Identity);
        var copyBox = copy.GetComponent<BoxCollider>()!;
        Assert.True(copyBox.isTrigger);
        Near(new Vector3(0, 1, 20), copyBox.bounds.center);
        Near(new Vector3(3, 2, 1), copyBox.bounds.size);
        Assert.Equal(2f, copy.GetComponent<SphereCollider>()!.radius);
        Assert.True(copy.GetComponent<Rigidbody>()!.isKinematic);
        Assert.Equal(4f, copy.GetComponent<Rigidbody>()!.mass);

        // The template carries no listener, so the copy needs one of its own. The wall is made
        // after the copy, which is why the copy's side comes first in each pair.
        s.Listen(copy);
        s.Box("wall", new Vector3(0, 0, 20));
        // The copy's box and ball each make a pair with the wall.
        Assert.Equal(new[] { "gate(Clone)+wall", "wall+gate(Clone)", "gate(Clone)+wall", "wall+gate(Clone)" }, s.TickLog());
    }

    /// <summary>
    /// NaN needs its own case because a check such as value &lt; 0 is false for it.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Bad_sizes_and_masses_are_refused(float value)
    {
        var world = new World();
        var go = new GameObject("x");
        // The component is added inside the lambda, but the exception must come from the setter,
        // with exactly this type.
        Assert.Throws<ArgumentOutOfRangeException>(() => go.AddComponent<BoxCollider>().size = new Vector3(1, value, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => go.AddComponent<SphereCollider>().radius = value);
        Assert.Throws<ArgumentOutOfRangeException>(() => go.AddComponent<Rigidbody>().mass = value);
    }
}
