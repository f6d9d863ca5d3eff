using System.Numerics;
using Busline.Game;

namespace Busline;

/// <summary>
/// Where a level's world lands in its map picture. The bus drives left to right (world +z), its right
/// is down (world +x), at one scale for both axes; a long level wraps into rows like lines of text,
/// so the picture stays at most 2,000 px wide and a passenger still shows as a readable dot. A row
/// ends where nothing is drawn, as a line of text breaks between words: no object with its label,
/// no distance mark and no office box is cut in two.
/// </summary>
internal sealed class LevelMapLayout
{
    public const float Scale = 24f;
    public const float RowSpan = 75f;
    public const int Margin = 40;
    public const int RowGap = 30;
    public const int LegendHeight = 92;

    // The longest a row may run, to end where nothing is cut or to spare a row of bare road:
    // 80 units at 24 px with the margins is 2,000 px.
    private const float LastRowSpan = 80f;

    // Half the length along the road of the widest label ("Flower New 650" at 13 px), in units.
    private const float LabelHalfLength = 2.3f;

    public LevelMapLayout(LevelDraft level, int notes)
    {
        var zMin = 0f;
        var zMax = 0f;
        var xMin = 0f;
        var xMax = 0f;
        var half = (level.RoadWidth / 2f) + 0.2f;
        for (var d = 0f; ; d = MathF.Min(d + 0.5f, level.Path.Length))
        {
            var p = level.Path.GetPointAtDistance(d);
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

        foreach (var o in level.Objects)
        {
            xMin = MathF.Min(xMin, o.Position.X - 0.5f);
            xMax = MathF.Max(xMax, o.Position.X + 0.5f);
        }

        // Room for the labels and distance marks on either side of the road.
        XMin = xMin - 1.6f;
        var xEnd = xMax + 1.6f;
        ZStart = zMin - 2f;
        var span = zMax + 2f - ZStart;
        _rowStarts = RowStarts(level, ZStart, ZStart + span);
        Rows = _rowStarts.Length - 1;
        var rowSpan = 0f;
        for (var row = 0; row < Rows; row++) rowSpan = MathF.Max(rowSpan, _rowStarts[row + 1] - _rowStarts[row]);
        Width = (2 * Margin) + (int)MathF.Ceiling(MathF.Min(rowSpan, LastRowSpan) * Scale);
        RowHeight = (int)MathF.Ceiling((xEnd - XMin) * Scale);
        HeaderHeight = LegendHeight + (notes * 18);
        Height = HeaderHeight + (Rows * (RowHeight + RowGap));
    }

    // Where each row starts along world z, and after the last, where the picture ends.
    private readonly float[] _rowStarts;

    public float ZStart { get; }

    public float XMin { get; }

    /// <summary>World z where <paramref name="row"/> starts.</summary>
    public float RowStart(int row) => _rowStarts[row];

    /// <summary>World z where <paramref name="row"/> ends.</summary>
    public float RowEnd(int row) => _rowStarts[row + 1];

    public int Rows { get; }

    public int RowHeight { get; }

    public int HeaderHeight { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The row a world z falls in.</summary>
    public int RowOf(float z)
    {
        var row = 0;
        while (row < Rows - 1 && z >= _rowStarts[row + 1]) row++;
        return row;
    }

    /// <summary>Pixel of a world point within its row's own image.</summary>
    public Vector2 InRow(Vector3 world, int row) =>
        new(Margin + ((world.Z - _rowStarts[row]) * Scale), (world.X - XMin) * Scale);

    /// <summary>Top of a row in the whole picture.</summary>
    public int RowTop(int row) => HeaderHeight + (row * (RowHeight + RowGap));

    /// <summary>Pixel of a world point in the whole picture.</summary>
    public Vector2 ToPixel(Vector3 world)
    {
        var row = RowOf(world.Z);
        return InRow(world, row) + new Vector2(0f, RowTop(row));
    }

    // Each row runs about RowSpan (at most LastRowSpan); its end is moved to the nearest place
    // clear of every object with its label, distance mark and the office.
    private static float[] RowStarts(LevelDraft level, float start, float end)
    {
        var blocked = new List<(float From, float To)>();
        foreach (var o in level.Objects)
        {
            var half = MathF.Max(LabelHalfLength, (o.Length / 2f) + 0.5f);
            blocked.Add((o.Position.Z - half, o.Position.Z + half));
        }

        for (var d = 0f; d <= level.Path.Length; d += 10f)
        {
            var z = level.Path.GetPointAtDistance(d).Z;
            blocked.Add((z - 0.8f, z + 0.8f));
        }

        if (level.Office is { } office)
        {
            blocked.Add((office.Position.Z - (office.Depth / 2f) - 0.5f, office.Position.Z + (office.Depth / 2f) + 0.5f));
        }

        var starts = new List<float> { start };
        // The last row may run a few units long rather than leave a row of bare road; the picture's
        // end is 2 units of grass past the road's, which may as well lie in the margin.
        while (end - starts[^1] > LastRowSpan + 2f)
        {
            var nominal = starts[^1] + RowSpan;
            var at = nominal;
            // Nearest the usual length first, a little further on (never past the widest row) or back.
            for (var step = 0f; step <= RowSpan * 0.4f; step += 0.25f)
            {
                if (nominal + step <= starts[^1] + LastRowSpan && !IsBlocked(blocked, nominal + step))
                {
                    at = nominal + step;
                    break;
                }

                if (!IsBlocked(blocked, nominal - step))
                {
                    at = nominal - step;
                    break;
                }
            }

            starts.Add(at);
        }

        starts.Add(end);
        return starts.ToArray();
    }

    private static bool IsBlocked(List<(float From, float To)> blocked, float z)
    {
        foreach ((var from, var to) in blocked)
        {
            if (z > from && z < to) return true;
        }

        return false;
    }
}
