/*
 * Checks the two sides of materials: the values they hold and the way renderers share them. The
 * first tests set properties by name on one Material and watch its version, which tells a reader
 * whether anything changed. The others give one material to several cube renderers and follow who
 * sees an edit. Editing a shared material reaches its holders, assigning sharedMaterial affects
 * one renderer, and reading material gives that renderer a copy of its own.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Tests.Engine.Rendering;

public class MaterialTests
{
    [Fact]
    public void Version_grows_on_every_change_and_only_on_a_change()
    {
        var m = new Material("ripple");
        var seen = m.version;
        // Moves seen forward after each change, so the next check, of either kind, compares with
        // the latest version. The calls below therefore depend on their order.
        void Changed(Action change)
        {
            var anyBefore = Material.Changes;
            change();
            Assert.True(m.version > seen, "a change must grow the version");
            // Other tests change materials meanwhile: the count over every material only grows.
            Assert.True(Material.Changes > anyBefore, "a change must grow the count over every material");
            seen = m.version;
        }
        // Looks only at this material's version, because the static Changes count may be raised by
        // other tests in the meantime.
        void Unchanged(Action change)
        {
            change();
            Assert.Equal(seen, m.version);
        }
        var tex = TextureDescription.Solid(Color.red);
        Changed(() => m.SetFloat("_RippleSpeed", 0.5f));
        Unchanged(() => m.SetFloat("_RippleSpeed", 0.5f));
        Changed(() => m.SetTexture("_BaseTexture", tex));
        Unchanged(() => m.SetTexture("_BaseTexture", TextureDescription.Solid(Color.red))); // equal by value
        // Null counts as a change because a texture was set under this name until now.
        Changed(() => m.SetTexture("_BaseTexture", null));
        Changed(() => m.color = Color.blue);
        Changed(() => m.mainTextureScale = new Vector2(1f, 8f));
        Changed(() => m.shaderName = "unlit");
        // The blank source differs from m, which by now has a colour, a texture scale and a float
        // of its own.
        Changed(() => m.CopyPropertiesFromMaterial(new Material()));
    }

    [Fact]
    public void Properties_read_back_by_name_and_by_kind()
    {
        var m = new Material("ripple");
        var a = TextureDescription.Stripes(Color.black, Color.white, 4);
        m.SetTexture("_BaseTexture", a);
        m.SetTexture("_RippleTexture", TextureDescription.Checker(Color.red, Color.green, 2));
        m.SetFloat("_RippleSpeed", 6.1f);
        m.SetColor("_Tint", Color.yellow);
        Assert.Same(a, m.GetTexture("_BaseTexture"));
        Assert.Equal(6.1f, m.GetFloat("_RippleSpeed"));
        Assert.Equal(Color.yellow, m.GetColor("_Tint"));
        Assert.True(m.HasProperty("_RippleTexture"));
        Assert.False(m.HasProperty("_ripplespeed")); // names are exact
        // Reading a name that was never set gives 0 or null and does not throw; only setting with
        // an empty name is refused.
        Assert.Equal(0f, m.GetFloat("_Missing"));
        Assert.Null(m.GetTexture("_Missing"));
        // "_Tint" is a property of its own, so the main colour is still the default white.
        Assert.Equal(Color.white, m.color);
        // Two textures and one float; the colour is in neither collection.
        Assert.Equal(3, m.textures.Count + m.floats.Count);
        Assert.Throws<ArgumentException>(() => m.SetFloat("", 1f));
    }

    [Fact]
    public void Shared_material_changes_every_holder_but_an_instance_only_its_own_renderer()
    {
        // The renderers' game objects need a world to live in; the test never uses it directly.
        _ = new World();
        var paint = new Material("lit", "paint");
        var a = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, paint);
        var b = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, paint);
        paint.color = Color.green;
        Assert.Equal(Color.green, b.sharedMaterial!.color);

        // Reading material, unlike sharedMaterial, gives this renderer its own instance and keeps
        // it there. Later reads return the same one, and b goes on holding paint.
        var own = a.material;
        Assert.NotSame(paint, own);
        Assert.Same(own, a.material); // made once
        own.color = Color.red;
        Assert.Equal(Color.green, paint.color);
        Assert.Same(paint, b.sharedMaterial);

        // A copy of the object shares the original's materials (a reference, not a copy).
        var copy = EngineObject.Instantiate(b.gameObject).GetComponent<MeshRenderer>()!;
        Assert.Same(paint, copy.sharedMaterial);
        Assert.Same(b.mesh, copy.mesh);
    }

    [Fact]
    public void Setting_one_renderers_materials_leaves_the_renderers_that_hold_the_same_ones_alone()
    {
        _ = new World();
        var paint = new Material("lit", "paint");
        var mud = new Material("lit", "mud");
        var chrome = new Material("lit", "chrome");
        var a = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, paint);
        var b = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, paint);
        var copy = EngineObject.Instantiate(a.gameObject).GetComponent<MeshRenderer>()!;

        // The three renderers all hold paint at this point. The assignment must replace what a
        // holds without writing through to b or to the copy.
        a.sharedMaterial = mud;
        Assert.Same(paint, b.sharedMaterial);
        Assert.Same(paint, copy.sharedMaterial);
        copy.sharedMaterials = [chrome, mud];
        // The singular setter replaces only the first slot: [chrome, mud] becomes [paint, mud].
        copy.sharedMaterial = paint;
        Assert.Equal([paint, mud], copy.sharedMaterials);
        Assert.Same(mud, a.sharedMaterial);

        // A renderer of two materials and its copy each change only their own.
        b.sharedMaterials = [chrome, mud];
        var twoCopy = EngineObject.Instantiate(b.gameObject).GetComponent<MeshRenderer>()!;
        twoCopy.sharedMaterial = paint;
        Assert.Equal([chrome, mud], b.sharedMaterials);
        Assert.Equal([paint, mud], twoCopy.sharedMaterials);
        // This read makes an instance of mud for a, so the new name stays off the shared mud. The
        // instance takes over the slot, which keeps the count at one.
        a.material.name = "own";
        Assert.Equal("mud", mud.name);
        Assert.Equal(1, a.materialCount);
    }
}
