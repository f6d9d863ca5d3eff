using System.Numerics;
using Busline.Engine;

namespace Busline;

/// <summary>
/// Where a mesh renderer stood when last read: its world matrix, the sphere around its mesh
/// (for culling and ordering) and its world box (for its ground shadow), kept by the scene
/// drawer while the renderer reports no placement change and its mesh stays the same, so a
/// frame reads only the transforms that moved.
/// </summary>
internal struct RendererPlacement
{
    public MeshRenderer? Renderer;
    public Engine.Mesh? Mesh;
    public int MeshVersion;
    public Matrix4x4 World;
    public Vector3 Centre;
    public float Reach;
    public Bounds Bounds;

    /// <summary>True under an animation: the drawn matrix is worked out every frame from its pose.</summary>
    public bool Animated;

    public void Read(MeshRenderer renderer, Engine.Mesh mesh, RenderScene scene)
    {
        var t = renderer.transform;
        Renderer = renderer;
        Mesh = mesh;
        MeshVersion = mesh.version;
        World = t.localToWorldMatrix;
        (Centre, Reach) = Sphere(mesh.bounds, World);
        Bounds = renderer.bounds;
        Animated = scene.HasDrawAnimationAbove(t);
    }

    /// <summary>The world sphere around a mesh's local box under a world matrix.</summary>
    public static (Vector3 Centre, float Reach) Sphere(Bounds local, in Matrix4x4 world) =>
        (Vector3.Transform(local.center, world), local.extents.Length() * WorldRenderer.MaxScale(world));
}
