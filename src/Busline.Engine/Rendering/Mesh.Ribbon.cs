using System.Numerics;

namespace Busline.Engine;

public sealed partial class Mesh
{
    /// <summary>
    /// A flat strip of the given width along a polyline (a road), facing up. u runs 0 on the left
    /// edge to 1 on the right; v counts texture repeats along the strip, one per textureLength units.
    /// </summary>
    /// <exception cref="ArgumentException">Fewer than two points, a width or texture length that is not above 0.</exception>
    public static Mesh CreateRibbon(IReadOnlyList<Vector3> centreLine, float width, float textureLength = 1f, string name = "Ribbon")
    {
        ArgumentNullException.ThrowIfNull(centreLine);
        if (centreLine.Count < 2) throw new ArgumentException("a ribbon needs at least two points", nameof(centreLine));
        if (!(width > 0f)) throw new ArgumentException($"a ribbon's width must be above 0, not {width}", nameof(width));
        if (!(textureLength > 0f)) throw new ArgumentException($"texture length must be above 0, not {textureLength}", nameof(textureLength));

        var b = new MeshBuilder(2 * centreLine.Count, 6 * (centreLine.Count - 1));
        var half = width * 0.5f;
        var side = Vector3.UnitX;
        var travelled = 0f;
        var n = centreLine.Count;
        for (var i = 0; i < n; i++)
        {
            var p = centreLine[i];
            if (i > 0) travelled += Vector3.Distance(centreLine[i - 1], p);
            var tangent = centreLine[Math.Min(i + 1, n - 1)] - centreLine[Math.Max(i - 1, 0)];
            // Right of the direction of travel in the left-handed frame is up × forward.
            var s = Vector3.Cross(Vector3.UnitY, tangent);
            if (s.LengthSquared() > 1e-12f) side = Vector3.Normalize(s);
            var up = tangent.LengthSquared() > 1e-12f ? Vector3.Normalize(Vector3.Cross(tangent, side)) : Vector3.UnitY;
            var v = travelled / textureLength;
            b.AddVertex(p - side * half, up, new Vector2(0f, v));
            b.AddVertex(p + side * half, up, new Vector2(1f, v));
        }
        for (var i = 0; i + 1 < n; i++)
        {
            var l0 = 2 * i;
            b.AddQuadFacing(l0, l0 + 2, l0 + 3, l0 + 1, b.NormalOf(l0) + b.NormalOf(l0 + 2));
        }
        return b.ToMesh(name);
    }

    /// <summary>A ribbon along a spline path, sampled every spacing units (and at its end), raised by lift.</summary>
    public static Mesh CreateRibbon(SplinePath path, float width, float spacing = 0.5f, float textureLength = 1f, float lift = 0f, string name = "Ribbon")
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!(spacing > 0f)) throw new ArgumentException($"sample spacing must be above 0, not {spacing}", nameof(spacing));
        var count = Math.Max(2, (int)MathF.Ceiling(path.Length / spacing) + 1);
        var points = new Vector3[count];
        var raise = new Vector3(0f, lift, 0f);
        for (var i = 0; i < count; i++)
            points[i] = path.GetPointAtDistance(path.Length * i / (count - 1)) + raise;
        return CreateRibbon(points, width, textureLength, name);
    }
}
