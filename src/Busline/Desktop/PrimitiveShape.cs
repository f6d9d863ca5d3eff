namespace Busline;

/// <summary>The built-in meshes, sized like the primitives of common game editors.</summary>
internal enum PrimitiveShape
{
    /// <summary>1 × 1 × 1, centred.</summary>
    Cube,

    /// <summary>Diameter 1, centred.</summary>
    Sphere,

    /// <summary>Diameter 1, height 2 along y, centred, with caps.</summary>
    Cylinder,

    /// <summary>Diameter 1, height 2 along y (round ends included), centred.</summary>
    Capsule,

    /// <summary>10 × 10 in the xz plane, facing +y.</summary>
    Plane,

    /// <summary>1 × 1 in the xy plane, facing −z (towards a camera that looks along +z).</summary>
    Quad,
}
