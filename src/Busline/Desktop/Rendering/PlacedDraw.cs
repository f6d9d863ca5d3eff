using RlMesh = Raylib_cs.Mesh;

namespace Busline;

/// <summary>
/// What a renderer with one material draws with, as the scene drawer looked it up when it last
/// read the renderer: the material and its version then, its GPU side (null: nothing to draw)
/// and the uploaded mesh. Looked up again when the material's version moves; the count of
/// material changes it was last checked at spares the check while no material changed.
/// </summary>
internal struct PlacedDraw
{
    public Engine.Material? Material;
    public int MaterialVersion;
    public GpuMaterial? Gpu;
    public RlMesh Mesh;
    public int CheckedAt;
}
