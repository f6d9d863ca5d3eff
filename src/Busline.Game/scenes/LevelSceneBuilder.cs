using System.Collections;
using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// Builds one level's scene objects: the floor (child 0 the road, child 1 the path), the road
/// markings, grass and trees either side, the office area and everything on the track.
/// </summary>
public static class LevelSceneBuilder
{
    private const float Sample = 0.5f;

    /// <summary>Builds <paramref name="level"/> under <paramref name="root"/>; the floor is child 0.</summary>
    public static void Build(LevelData level, Transform root, SceneMaterials looks)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(looks);
        foreach (var _ in Steps(level, root, looks)) { }
    }

    /// <summary>The same build in a few steps (the road; the ground and track; the office and trees; the office's furniture).</summary>
    public static IEnumerable Steps(LevelData level, Transform root, SceneMaterials looks)
    {
        var floor = new GameObject(SceneNames.Floor, root);
        floor.transform.localPosition = level.Floor.Centre;
        // The volume lies under the road, below the bus's own volume: it marks the track's extent
        // (the far end stops the bus) without ever touching anything that drives on it.
        TrackVolume.Box(floor, new Vector3(0f, -2f, 0f), new Vector3(level.Floor.Width, 0.5f, level.Floor.Length));

        BuildRoad(level, floor.transform, looks);
        yield return null;
        var path = new GameObject("Path", floor.transform);
        path.AddComponent<SplineTrack>().path = level.Path;
        BuildGround(level, floor.transform, looks);

        var track = new GameObject("Track", root);
        for (var i = 0; i < level.Objects.Count; i++) TrackObjects.Build(level.Objects[i], track.transform, level);
        yield return null;

        var office = BuildOffice(level.Office, root, looks);
        BuildTrees(level, root, looks);
        yield return null;
        OfficeSceneBuilder.Furnish(office, level.Office, root);
    }

    // Road meshes are made in world coordinates along the path, so their object sits at the origin.
    private static void BuildRoad(LevelData level, Transform floor, SceneMaterials looks)
    {
        var road = Strip(floor, "Road", level, 0f, level.RoadWidth, 0.01f, 1f, looks.Road);
        BuildRunUp(level, road.transform, looks);
        var half = level.RoadWidth / 2f;
        Strip(road.transform, "Edge left", level, -(half - 0.06f), 0.05f, 0.02f, 1f, looks.EdgeLine);
        Strip(road.transform, "Edge right", level, half - 0.06f, 0.05f, 0.02f, 1f, looks.EdgeLine);
        Strip(road.transform, "Centre line", level, 0f, 0.05f, 0.02f, 3f, looks.CentreLine);
        Strip(road.transform, "Kerb left", level, -(half + 0.09f), 0.18f, 0.03f, 1f, looks.Kerb);
        Strip(road.transform, "Kerb right", level, half + 0.09f, 0.18f, 0.03f, 1f, looks.Kerb);
    }

    // The road carries on behind the start, straight, so the waiting bus is not parked at its very end.
    private static void BuildRunUp(LevelData level, Transform road, SceneMaterials looks)
    {
        var runUp = new GameObject("Run-up", road);
        var r = runUp.AddComponent<MeshRenderer>();
        r.mesh = RoadMeshes.Shared.Get(level, "Run-up", static level =>
        {
            var start = level.Path.GetPointAtDistance(0f);
            var back = -level.Path.GetDirectionAtDistance(0f) * MathF.Max(2f, start.Z - level.Floor.StartZ);
            var lift = new Vector3(0f, 0.01f, 0f);
            return Mesh.CreateRibbon([start + back + lift, start + lift], level.RoadWidth, 1f, "Run-up");
        });
        r.sharedMaterial = looks.Road;
        r.castShadows = false;
    }

    // Each strip's name is its own within a level, so it names the strip's mesh among the level's.
    private static GameObject Strip(Transform parent, string name, LevelData level, float offset, float width, float lift, float textureLength, Material material)
    {
        var go = new GameObject(name, parent);
        go.transform.position = Vector3.Zero;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = RoadMeshes.Shared.Get(level, name, level => Mesh.CreateRibbon(OffsetLine(level.Path, offset, lift), width, textureLength, name));
        r.sharedMaterial = material;
        r.castShadows = false;
        return go;
    }

    private static Vector3[] OffsetLine(SplinePath path, float offset, float lift)
    {
        var count = Math.Max(2, (int)MathF.Ceiling(path.Length / Sample) + 1);
        var points = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var d = path.Length * i / (count - 1);
            var dir = path.GetDirectionAtDistance(d);
            var side = Vector3.Cross(Vector3.UnitY, dir);
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
            points[i] = path.GetPointAtDistance(d) + (side * offset) + new Vector3(0f, lift, 0f);
        }
        return points;
    }

    private static void BuildGround(LevelData level, Transform floor, SceneMaterials looks)
    {
        var grass = MeshRenderer.CreatePrimitive(PrimitiveType.Plane, looks.Grass, "Grass", floor);
        grass.transform.position = level.Floor.Centre + new Vector3(0f, -0.02f, 0f);
        grass.transform.localScale = new Vector3((level.Floor.Width + 80f) / 10f, 1f, (level.Floor.Length + 120f) / 10f);
        grass.castShadows = false;
    }

    private static Transform BuildOffice(LevelOfficeData office, Transform root, SceneMaterials looks)
    {
        var area = new GameObject("Office", root);
        area.transform.SetPositionAndRotation(office.Position, office.Rotation);
        var pad = MeshRenderer.CreatePrimitive(PrimitiveType.Plane, looks.OfficeFloor, "Office floor", area.transform);
        pad.transform.localPosition = new Vector3(0f, 0.015f, 0f);
        pad.transform.localScale = new Vector3(office.Width / 10f, 1f, office.Depth / 10f);
        pad.castShadows = false;
        var side = office.Offset >= 0f ? 1f : -1f;
        var wall = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, looks.OfficeWall, "Office wall", area.transform);
        wall.transform.localPosition = new Vector3(side * (office.Width / 2f - 0.15f), 0.6f, 0f);
        wall.transform.localScale = new Vector3(0.3f, 1.2f, office.Depth);
        OfficeBorder(area.transform, office);
        OfficeSign(area.transform, office, side);
        OfficeBuilder.Build(area.transform, office, side);
        return area.transform;
    }

    // Seen from the follow camera at the finish, a pale pad alone reads as a blank slab: a yellow
    // kerb gives the area its edges against the grass.
    private static void OfficeBorder(Transform area, LevelOfficeData office)
    {
        var w = office.Width;
        var d = office.Depth;
        TrackLook.Box(area, "Kerb near", TrackLook.Yellow, new Vector3(0f, 0.05f, -d / 2f), new Vector3(w, 0.1f, 0.2f));
        TrackLook.Box(area, "Kerb far", TrackLook.Yellow, new Vector3(0f, 0.05f, d / 2f), new Vector3(w, 0.1f, 0.2f));
        TrackLook.Box(area, "Kerb left", TrackLook.Yellow, new Vector3(-w / 2f, 0.05f, 0f), new Vector3(0.2f, 0.1f, d));
        TrackLook.Box(area, "Kerb right", TrackLook.Yellow, new Vector3(w / 2f, 0.05f, 0f), new Vector3(0.2f, 0.1f, d));
    }

    // A board on two posts names the area. The follow camera looks a little left of the road, so
    // the board stands right at the corner nearest the road and the oncoming camera, or it falls
    // off the edge of the view. It leans back between its posts: the office's view looks steeply
    // down on it, and an upright board would show there as a thin strip with its name squashed
    // flat, while the oncoming follow camera, lower, still sees it nearly face on.
    private static void OfficeSign(Transform area, LevelOfficeData office, float side)
    {
        var sign = TrackLook.Empty(area, "Office sign", new Vector3(-side * (office.Width / 2f - 0.75f), 0f, -office.Depth / 2f + 0.3f));
        var s = sign.transform;
        TrackLook.Post(s, "Post L", TrackLook.DarkSteel, new Vector3(-0.65f, 0f, 0f), 0.08f, 1.3f);
        TrackLook.Post(s, "Post R", TrackLook.DarkSteel, new Vector3(0.65f, 0f, 0f), 0.08f, 1.3f);
        var face = TrackLook.Empty(s, "Face", new Vector3(0f, 1.15f, 0f)).transform;
        face.localRotation = Rotations.Euler(SignLean, 0f, 0f);
        TrackLook.Box(face, "Board", TrackLook.Sky, Vector3.Zero, new Vector3(1.5f, 0.56f, 0.06f));
        TrackLook.Label(face, "Text", "OFFICE", new Vector3(0f, 0f, -0.04f), 0.36f, TrackLook.White);
    }

    /// <summary>Degrees the office sign's board leans back from upright.</summary>
    public const float SignLean = 35f;

    // Trees stand well off the road and out of the office, placed the same way on every build.
    private static void BuildTrees(LevelData level, Transform root, SceneMaterials looks)
    {
        var rng = new System.Random(level.Number * 7919);
        var trees = new GameObject("Trees", root);
        var office = level.Office;
        var clear = (level.RoadWidth / 2f) + 1.6f;
        for (var d = 4f; d < level.Path.Length + 20f; d += 5f)
        {
            var along = Math.Min(d, level.Path.Length);
            var p = level.Path.GetPointAtDistance(along) + new Vector3(0f, 0f, d - along);
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var x = p.X + side * (clear + ((float)rng.NextDouble() * 7f));
                var z = p.Z + (((float)rng.NextDouble() - 0.5f) * 4f);
                var spot = new Vector3(x, 0f, z);
                if (Vector3.Distance(spot, office.Position) < (MathF.Max(office.Width, office.Depth) / 2f) + 1.5f) continue;
                if (!level.Floor.Contains(spot)) continue;
                Tree(trees.transform, spot, 0.8f + ((float)rng.NextDouble() * 0.6f), looks);
            }
        }
    }

    private static void Tree(Transform parent, Vector3 at, float size, SceneMaterials looks)
    {
        var tree = new GameObject("Tree", parent);
        tree.transform.position = at;
        var trunk = MeshRenderer.CreatePrimitive(PrimitiveType.Cylinder, looks.Trunk, "Trunk", tree.transform);
        trunk.transform.localPosition = new Vector3(0f, 0.35f * size, 0f);
        trunk.transform.localScale = new Vector3(0.18f * size, 0.35f * size, 0.18f * size);
        var crown = MeshRenderer.CreatePrimitive(PrimitiveType.Sphere, looks.Leaves, "Crown", tree.transform);
        crown.transform.localPosition = new Vector3(0f, 1.0f * size, 0f);
        crown.transform.localScale = new Vector3(1.0f * size, 0.95f * size, 1.0f * size);
    }
}
