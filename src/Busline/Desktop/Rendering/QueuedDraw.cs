using System.Numerics;

namespace Busline;

/// <summary>A mesh draw held until the end of the frame so draws can be ordered.</summary>
internal readonly record struct QueuedDraw(Raylib_cs.Mesh Mesh, Matrix4x4 World, GpuMaterial Material);
