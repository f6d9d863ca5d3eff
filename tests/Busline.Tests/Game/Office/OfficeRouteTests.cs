/*
 * Builds each level of the default catalog in a bare World and gathers the places an office round
 * stops at, moved to walkable points by Reach. It then asks the office's NavArea for a path
 * between each pair of stops and samples that path against the pads' collider boxes. The stage
 * decides which settings are stored before the build and which objects are switched on after it.
 * The walk area is rebuilt after that switch, so that paths are asked of the office as it then
 * stands.
 */
using System.Numerics;
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Office;

/// <summary>No pad lies on a walk the office round asks for: a player (or the autoplay) never buys by accident.</summary>
public sealed class OfficeRouteTests
{
    private static readonly LevelCatalog Catalog = LevelCatalog.Read(LevelCatalog.DefaultDirectory());

    public static TheoryData<string> Stages => new() { "first visit", "office built", "desk bought" };

    [Theory]
    [MemberData(nameof(Stages))]
    public void The_walks_between_the_start_trays_desks_and_bundle_spots_touch_no_pad_in_any_shipped_office(string stage)
    {
        foreach (var level in Catalog.Levels)
        {
            var world = new World();
            // The setting has to be stored before Build, so that the scene is created and takes
            // its first step with the desk already bought.
            if (stage == "desk bought") world.Settings.SetInt(StoredKeys.OfficeDesk("desk1"), 1);
            Transform? office = null;
            world.Build(() =>
            {
                var root = new GameObject("Level");
                LevelSceneBuilder.Build(level, root.transform, new SceneMaterials());
                office = GameObject.FindWithTag(TrackTags.Condunctor)!.transform.parent;
            });
            world.Step(1f / 60f);
            var area = office!.Find(OfficeSceneBuilder.AreaName)!;
            // Both later stages come through here: "desk bought" means the stored setting plus the
            // switched-on area.
            if (stage != "first visit")
            {
                area.gameObject.SetActive(true);
                for (var i = 0; i < area.childCount; i++) area.GetChild(i).gameObject.SetActive(true);
            }
            var walk = office.Find(OfficeSceneBuilder.WalkName)!.GetComponent<NavArea>()!;
            walk.Rebuild();

            var stops = new List<(string Name, Vector3 At)>
            {
                ("the start", GameObject.FindWithTag(TrackTags.Condunctor)!.transform.position),
            };
            foreach (var tray in GameObject.FindGameObjectsWithTag(OfficeTags.Table)) stops.Add((tray.transform.parent!.name, Reach(walk, tray.transform.position)));
            foreach (var desk in EngineObject.FindObjectsOfType<workDesk>())
            {
                var name = desk.transform.parent!.name;
                stops.Add((name, Reach(walk, desk.transform.position)));
                for (var i = 0; i < desk.DollarPlace!.transform.childCount; i++)
                    stops.Add((name + " bundle spot " + i, Reach(walk, desk.DollarPlace.transform.GetChild(i).position)));
            }

            var pads = new List<(string Name, Bounds Box)>();
            foreach (var pad in EngineObject.FindObjectsOfType<GenerateItem>()) pads.Add(("pad " + pad.key, pad.GetComponent<BoxCollider>()!.bounds));
            // A desk pad counts as a pad while its collider is a trigger; one with a solid
            // collider is left out of the list.
            foreach (var pad in EngineObject.FindObjectsOfType<UnlockDesk>())
                if (pad.GetComponent<BoxCollider>()!.isTrigger) pads.Add(("desk pad", pad.GetComponent<BoxCollider>()!.bounds));
            Assert.NotEmpty(pads);

            var corners = new List<Vector3>();
            const float Reach0 = 0.3f; // the conductor's half width
            for (var a = 0; a < stops.Count; a++)
            {
                for (var b = a + 1; b < stops.Count; b++)
                {
                    corners.Clear();
                    // A pair without a valid path is skipped rather than failed, while a path with
                    // any other status is still checked.
                    if (walk.CalculatePath(stops[a].At, stops[b].At, corners) == NavPathStatus.PathInvalid) continue;
                    for (var i = 1; i < corners.Count; i++)
                    {
                        // Steps of 2% of a leg: on a leg 5 units long, a sample falls about every
                        // 0.1 units.
                        for (var t = 0f; t <= 1f; t += 0.02f)
                        {
                            var p = Vector3.Lerp(corners[i - 1], corners[i], t);
                            foreach (var (name, box) in pads)
                            {
                                // The pad's box is widened by the half width on both axes and
                                // height is ignored. With a half extent of 1, a walk passing 1.2
                                // from the centre touches (1.2 < 1.3) if the other axis is inside
                                // too.
                                Assert.False(MathF.Abs(p.X - box.center.X) < box.extents.X + Reach0 && MathF.Abs(p.Z - box.center.Z) < box.extents.Z + Reach0,
                                    $"level {level.Number}, {stage}: the walk from {stops[a].Name} to {stops[b].Name} touches {name} at ({p.X - office.position.X:0.0}, {p.Z - office.position.Z:0.0}) of the office");
                            }
                        }
                    }
                }
            }

            // The lookups by tag and type are static, so this world is closed before the next
            // level's is built.
            world.Shutdown();
        }
    }

    // Where the conductor stands to reach something: the walkable point nearest to it.
    private static Vector3 Reach(NavArea walk, Vector3 at)
    {
        Assert.True(walk.SamplePosition(at, out var p, 4f), $"nothing walkable near {at}");
        return p;
    }
}
