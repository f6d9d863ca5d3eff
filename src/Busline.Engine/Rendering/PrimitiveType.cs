namespace Busline.Engine;

/// <summary>The built-in mesh shapes, sized like the primitives of common game editors.</summary>
public enum PrimitiveType
{
    /// <summary>A 1 × 1 × 1 box centred on the origin.</summary>
    Cube,

    /// <summary>A sphere of diameter 1 centred on the origin.</summary>
    Sphere,

    /// <summary>A capped cylinder of diameter 1 and height 2 along y, centred.</summary>
    Cylinder,

    /// <summary>A capsule of diameter 1 and height 2 along y (round ends included), centred.</summary>
    Capsule,

    /// <summary>A 10 × 10 square in the xz plane facing +y, made of 10 × 10 cells.</summary>
    Plane,

    /// <summary>A 1 × 1 square in the xy plane facing −z (towards a camera that looks along +z).</summary>
    Quad,
}
