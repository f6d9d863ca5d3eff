using System.Numerics;
using Busline.Game;

namespace Busline;

/// <summary>
/// Where a level's world lands in its map picture. The bus drives left to right (world +z), its right
/// is down (world +x), at one scale for both axes; a long level wraps into rows like lines of text,
/// so the picture stays at most 2,000 px wide and a passenger still shows as a readable dot.
/// </summary>
internal sealed class LevelMapLayout
{
    public const float Scale = 24f;
    public const float RowSpan = 75f;
    public const int Margin = 40;
    public const int RowGap = 30;
    public const int LegendHeight = 92;

    public LevelMapLayout(LevelDraft level, int notes)
    {
        float zMin = 0f;
        float zMax = 0f;
        float xMin = 0f;
        float xMax = 0f;
        float half = (level.RoadWidth / 2f) + 0.2f;
        for (float d = 0f; ; d = MathF.Min(d + 0.5f, level.Path.Length))
        {
            Vector3 p = level.Path.GetPointAtDistance(d);
            zMin = MathF.Min(zMin, p.Z);
            zMax = MathF.Max(zMax, p.Z);
            xMin = MathF.Min(xMin, p.X - half);
            xMax = MathF.Max(xMax, p.X + half);
            if (d >= level.Path.Length) break;
        }

        if (level.Office is { } office)
        {
            xMin = MathF.Min(xMin, office.Position.X - (office.Width / 2f));
            xMax = MathF.Max(xMax, office.Position.X + (office.Width / 2f));
            zMax = MathF.Max(zMax, office.Position.Z + (office.Depth / 2f));
        }

        foreach (LevelObjectData o in level.Objects)
        {
            xMin = MathF.Min(xMin, o.Position.X - 0.5f);
            xMax = MathF.Max(xMax, o.Position.X + 0.5f);
        }

        // Room for the labels and distance marks on either side of the road.
        XMin = xMin - 1.6f;
        float xEnd = xMax + 1.6f;
        ZStart = zMin - 2f;
        float span = zMax + 2f - ZStart;
        Rows = Math.Max(1, (int)MathF.Ceiling(span / RowSpan));
        float rowSpan = Rows == 1 ? span : RowSpan;
        RowLength = rowSpan;
        Width = (2 * Margin) + (int)MathF.Ceiling(rowSpan * Scale);
        RowHeight = (int)MathF.Ceiling((xEnd - XMin) * Scale);
        HeaderHeight = LegendHeight + (notes * 18);
        Height = HeaderHeight + (Rows * (RowHeight + RowGap));
    }

    public float ZStart { get; }

    public float XMin { get; }

    public float RowLength { get; }

    public int Rows { get; }

    public int RowHeight { get; }

    public int HeaderHeight { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The row a world z falls in.</summary>
    public int RowOf(float z) => Math.Clamp((int)MathF.Floor((z - ZStart) / RowLength), 0, Rows - 1);

    /// <summary>Pixel of a world point within its row's own image.</summary>
    public Vector2 InRow(Vector3 world, int row) =>
        new(Margin + ((world.Z - ZStart - (row * RowLength)) * Scale), (world.X - XMin) * Scale);

    /// <summary>Top of a row in the whole picture.</summary>
    public int RowTop(int row) => HeaderHeight + (row * (RowHeight + RowGap));

    /// <summary>Pixel of a world point in the whole picture.</summary>
    public Vector2 ToPixel(Vector3 world)
    {
        int row = RowOf(world.Z);
        return InRow(world, row) + new Vector2(0f, RowTop(row));
    }
}
