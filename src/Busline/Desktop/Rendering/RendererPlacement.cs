using System.Numerics;
using Busline.Engine;

namespace Busline;

/// <summary>
/// What the scene drawer keeps of one renderer between frames, by its place in the scene's
/// list, for the walk over every renderer each frame: which renderer it was read from (compared
/// by reference, so a renderer out of view is never touched), the sphere around its mesh (for
/// culling and ordering), its world box (for its ground shadow) and its flags. Its world matrix
/// and mesh lie in arrays beside it, read only for what is in view. It is read again when the
/// scene lists the renderer as changed.
/// </summary>
internal struct RendererPlacement
{
    public Renderer? Renderer;
    public Vector3 Centre;
    public float Reach;
    public Bounds Bounds;
    public int MaterialCount;

    /// <summary>A mesh renderer with a mesh: the rest of the walk applies.</summary>
    public bool Draws;

    /// <summary>True under an animation: the drawn matrix is worked out every frame from its pose.</summary>
    public bool Animated;

    public bool CastsShadow;

    /// <summary>Reads the renderer; <paramref name="world"/> and <paramref name="mesh"/> get its world matrix and mesh (null when it draws none).</summary>
    public void Read(Renderer renderer, RenderScene scene, out Matrix4x4 world, out Engine.Mesh? mesh)
    {
        Renderer = renderer;
        if (renderer is not MeshRenderer { mesh: { } m } r)
        {
            Draws = false;
            world = default;
            mesh = null;
            return;
        }

        var t = r.transform;
        Draws = true;
        mesh = m;
        world = t.localToWorldMatrix;
        (Centre, Reach) = Sphere(m.bounds, world);
        Bounds = r.bounds;
        MaterialCount = r.materialCount;
        CastsShadow = r.castShadows;
        Animated = scene.HasDrawAnimationAbove(t);
    }

    /// <summary>The world sphere around a mesh's local box under a world matrix.</summary>
    public static (Vector3 Centre, float Reach) Sphere(Bounds local, in Matrix4x4 world) =>
        (Vector3.Transform(local.center, world), local.extents.Length() * WorldRenderer.MaxScale(world));
}
