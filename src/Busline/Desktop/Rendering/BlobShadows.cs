using System.Numerics;
using Raylib_cs;

namespace Busline;

/// <summary>
/// Soft round contact shadows: one blurred disc on the ground under each object, all of a
/// frame's discs in a single batched draw. They fade with the object's height above the
/// ground and with distance, so they melt into the fog like the ground does.
/// </summary>
internal sealed class BlobShadows : IDisposable
{
    private const float Lift = 0.02f;
    private readonly Texture2D _texture;
    private ShadowBlob[] _blobs = new ShadowBlob[512];
    private int _count;

    public BlobShadows()
    {
        _texture = TextureCache.Upload(ProceduralImages.SoftBlob(64));
    }

    public int Count => _count;

    /// <summary>Where the flushed blobs are written down as quads; null records nothing.</summary>
    public DrawList? Recording { get; set; }

    /// <summary>Darkness at the centre of a blob of an object resting on the ground (0..1).</summary>
    public float Strength { get; set; } = 0.5f;

    /// <summary>Queues a shadow for an object of footprint <paramref name="radius"/> whose base is <paramref name="height"/> above the ground point.</summary>
    public void Add(Vector3 groundPoint, float radius, float height)
    {
        if (radius <= 0f)
        {
            return;
        }

        if (_count == _blobs.Length)
        {
            Array.Resize(ref _blobs, _blobs.Length * 2);
        }

        var fade = 1f / (1f + MathF.Max(height, 0f) * 0.6f);
        _blobs[_count++] = new ShadowBlob(groundPoint, radius * (1f + MathF.Max(height, 0f) * 0.15f), fade);
    }

    /// <summary>Draws the queued blobs over the opaque scene and empties the queue.</summary>
    public void Flush(Vector3 eye, float fogStart, float fogEnd)
    {
        if (_count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        var fogSpan = MathF.Max(fogEnd - fogStart, 0.001f);
        for (var i = 0; i < _count; i++)
        {
            ref readonly var b = ref _blobs[i];
            var fog = Math.Clamp((Vector3.Distance(eye, b.Ground) - fogStart) / fogSpan, 0f, 1f);
            var alpha = Strength * b.Fade * (1f - fog * fog);
            Rlgl.Color4ub(0, 0, 0, (byte)(Math.Clamp(alpha, 0f, 1f) * 255f));
            // Corners in raylib's mirrored world, counter-clockwise seen from above.
            var x0 = b.Ground.X - b.Radius;
            var x1 = b.Ground.X + b.Radius;
            var y = b.Ground.Y + Lift;
            var z0 = -(b.Ground.Z + b.Radius);
            var z1 = -(b.Ground.Z - b.Radius);
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(x0, y, z0);
            Rlgl.TexCoord2f(0f, 1f);
            Rlgl.Vertex3f(x0, y, z1);
            Rlgl.TexCoord2f(1f, 1f);
            Rlgl.Vertex3f(x1, y, z1);
            Rlgl.TexCoord2f(1f, 0f);
            Rlgl.Vertex3f(x1, y, z0);
            Recording?.AddQuad(_texture.Id, new Color((byte)0, (byte)0, (byte)0, (byte)(Math.Clamp(alpha, 0f, 1f) * 255f)), new(x0, y, z0), new(0f, 0f), new(x0, y, z1), new(0f, 1f), new(x1, y, z1), new(1f, 1f), new(x1, y, z0), new(1f, 0f));
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        _count = 0;
    }

    public void Dispose() => Raylib.UnloadTexture(_texture);
}
