using RlMesh = Raylib_cs.Mesh;

namespace Busline;

/// <summary>
/// What a renderer with one material draws with, as the scene drawer looked it up when it last
/// read the renderer: the material and its version then, its GPU side (null: nothing to draw)
/// and the uploaded mesh. Looked up again when the material's version moves.
/// </summary>
internal readonly record struct PlacedDraw(Engine.Material? Material, int MaterialVersion, GpuMaterial? Gpu, RlMesh Mesh);
