using System.Globalization;
using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>The bus body and passenger templates, with their looks.</summary>
public static class BusTemplates
{
    /// <summary>Children of the bus body: the front, its roof sign, five carriages and the unmoved tail.</summary>
    public const int BodyChildren = 8;

    // The trail holds the front 2.2 and the carriages 2.3 above the bus, which rides 1 under the
    // road: the meshes hang down from their pivots to stand on the road.
    private const float FrontPivot = 1.2f;
    private const float CarriagePivot = 1.3f;
    private const float Width = 0.56f;

    // The body's meshes are the same in every scene and nothing changes them once made (the paint
    // is the material's), so every build of the scene draws the ones the first build made.
    private static readonly Lazy<Mesh> Front = new(FrontMesh);
    private static readonly Lazy<Mesh> Sign = new(SignMesh);
    private static readonly Lazy<Mesh> Carriage = new(CarriageMesh);

    /// <summary>
    /// The bus body: child 0 the front (its children 0 mud, 1 wash, 5 and 6 crash effects),
    /// child 1 moving with it, children 2 … n − 2 the trailing carriages, child n − 1 left where it
    /// was spawned. Children sit where the trail puts them at rest, so nothing jumps when driving starts.
    /// </summary>
    public static GameObject BuildBody(SceneMaterials looks)
    {
        ArgumentNullException.ThrowIfNull(looks);
        var materials = new Material?[] { looks.Glass, looks.Paint, looks.Rubber, looks.Lamp };
        var body = GameObject.CreateTemplate("snakeEnd");

        var front = new GameObject("Front", body.transform);
        front.transform.localPosition = RestPosition(0);
        Draw(front, Front.Value, materials);
        BuildFrontEffects(front.transform, looks);

        var sign = new GameObject("Roof sign", body.transform);
        sign.transform.localPosition = RestPosition(0) + new Vector3(0f, 0f, -0.15f);
        Draw(sign, Sign.Value, materials);

        var carriage = Carriage.Value;
        for (var i = 2; i < BodyChildren - 1; i++)
        {
            var c = new GameObject("Carriage " + (i - 1).ToString(CultureInfo.InvariantCulture), body.transform);
            c.transform.localPosition = RestPosition(i);
            Draw(c, carriage, materials);
        }

        var tail = new GameObject("Tail", body.transform);
        tail.transform.localPosition = RestPosition(BodyChildren - 2) + new Vector3(0f, 0f, -0.6f);
        return body;
    }

    // Where the trail puts child i of a waiting bus, relative to the body at (0, 0.25, −1) from the bus.
    private static Vector3 RestPosition(int child)
    {
        var fromBus = child == 0
            ? new Vector3(0f, 2.2f, 0.1f)
            : new Vector3(0f, 2.3f, -(0.1f + ((child - 1) * 1f)));
        return fromBus - new Vector3(0f, 0.25f, -1f);
    }

    private static void Draw(GameObject go, Mesh mesh, Material?[] materials)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterials = materials;
    }

    private static Mesh FrontMesh()
    {
        var y = -FrontPivot;
        var b = new ShapeBuilder(4);
        b.Box(BusSlots.PaintSlot, new Vector3(0f, y + 0.44f, -0.2f), new Vector3(Width, 0.6f, 1.1f));
        b.Box(BusSlots.PaintSlot, new Vector3(0f, y + 0.76f, -0.2f), new Vector3(Width - 0.06f, 0.04f, 1.0f));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * (Width / 2f + 0.004f);
            Panes(b, x, y + 0.58f, -0.68f, 0.24f, 4);
            // The black belt line under the windows, as on a school bus.
            b.Box(BusSlots.RubberSlot, new Vector3(x, y + 0.4f, -0.2f), new Vector3(0.012f, 0.05f, 1.08f));
            b.Box(BusSlots.LampSlot, new Vector3(side * 0.19f, y + 0.3f, 0.354f), new Vector3(0.1f, 0.06f, 0.012f));
            b.Wheel(BusSlots.RubberSlot, new Vector3(side * 0.26f, y + 0.13f, 0.12f), 0.13f, 0.08f);
            b.Wheel(BusSlots.RubberSlot, new Vector3(side * 0.26f, y + 0.13f, -0.52f), 0.13f, 0.08f);
        }
        b.Box(BusSlots.GlassSlot, new Vector3(0f, y + 0.57f, 0.354f), new Vector3(Width - 0.1f, 0.24f, 0.012f));
        b.Box(BusSlots.GlassSlot, new Vector3(0f, y + 0.58f, -0.754f), new Vector3(Width - 0.14f, 0.17f, 0.012f));
        b.Box(BusSlots.RubberSlot, new Vector3(0f, y + 0.18f, 0.36f), new Vector3(Width + 0.02f, 0.08f, 0.05f));
        b.Box(BusSlots.RubberSlot, new Vector3(0f, y + 0.18f, -0.76f), new Vector3(Width + 0.02f, 0.08f, 0.05f));
        return b.ToMesh("Bus front");
    }

    // A row of window panes along one side, from z0 towards +z, with body-coloured pillars between.
    private static void Panes(ShapeBuilder b, float x, float centreY, float z0, float length, int count)
    {
        const float gap = 0.05f;
        var pane = length - gap;
        for (var i = 0; i < count; i++)
            b.Box(BusSlots.GlassSlot, new Vector3(x, centreY, z0 + (i * length) + (pane / 2f)), new Vector3(0.012f, 0.18f, pane));
    }

    private static Mesh SignMesh()
    {
        var y = -FrontPivot;
        var b = new ShapeBuilder(4);
        b.Box(BusSlots.RubberSlot, new Vector3(0f, y + 0.82f, 0f), new Vector3(0.34f, 0.09f, 0.14f));
        b.Box(BusSlots.LampSlot, new Vector3(0f, y + 0.83f, 0.072f), new Vector3(0.28f, 0.05f, 0.01f));
        return b.ToMesh("Bus roof sign");
    }

    private static Mesh CarriageMesh()
    {
        var y = -CarriagePivot;
        var b = new ShapeBuilder(4);
        b.Box(BusSlots.PaintSlot, new Vector3(0f, y + 0.41f, 0f), new Vector3(Width - 0.02f, 0.54f, 0.92f));
        b.Box(BusSlots.PaintSlot, new Vector3(0f, y + 0.7f, 0f), new Vector3(Width - 0.08f, 0.04f, 0.84f));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * ((Width - 0.02f) / 2f + 0.004f);
            Panes(b, x, y + 0.54f, -0.41f, 0.28f, 3);
            b.Box(BusSlots.RubberSlot, new Vector3(x, y + 0.37f, 0f), new Vector3(0.012f, 0.05f, 0.9f));
            b.Wheel(BusSlots.RubberSlot, new Vector3(side * 0.25f, y + 0.12f, 0.3f), 0.12f, 0.08f);
            b.Wheel(BusSlots.RubberSlot, new Vector3(side * 0.25f, y + 0.12f, -0.3f), 0.12f, 0.08f);
        }
        b.Box(BusSlots.GlassSlot, new Vector3(0f, y + 0.54f, -0.464f), new Vector3(Width - 0.16f, 0.16f, 0.012f));
        b.Box(BusSlots.RubberSlot, new Vector3(0f, y + 0.22f, 0.52f), new Vector3(0.12f, 0.08f, 0.16f));
        return b.ToMesh("Bus carriage");
    }

    private static void BuildFrontEffects(Transform front, SceneMaterials looks)
    {
        var mud = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, looks.Mud, "Mud", front);
        mud.transform.localPosition = new Vector3(0f, -FrontPivot + 0.22f, -0.2f);
        mud.transform.localScale = new Vector3(Width + 0.03f, 0.14f, 1.12f);
        mud.gameObject.SetActive(false);

        Effect(front, "Wash", new Color(0.55f, 0.85f, 1f), 40, looping: false);
        _ = new GameObject("Effect 2", front);
        _ = new GameObject("Effect 3", front);
        _ = new GameObject("Effect 4", front);
        // A wreck reads as one: a shower of sparks at the impact, then smoke that keeps rising
        // from the tipped bus until a revive puts it out.
        var sparks = Effect(front, "Crash A", new Color(1f, 0.6f, 0.15f), 60, looping: false);
        sparks.startSize = 0.16f;
        sparks.startSpeed = 4f;
        sparks.startSpeedVariation = 1.5f;
        sparks.spreadAngle = 80f;
        sparks.startLifetime = 0.8f;
        sparks.endSizeMultiplier = 0.3f;
        sparks.maxParticles = 120;
        var smoke = Effect(front, "Crash B", new Color(0.3f, 0.3f, 0.32f, 0.9f), 10, looping: true);
        smoke.emissionRate = 18f;
        smoke.startSize = 0.35f;
        smoke.endSizeMultiplier = 2.5f;
        // The plume leaves the tipped bus sideways, so it starts slow and rises by its own lift:
        // it goes up whichever way the wreck lies.
        smoke.startSpeed = 0.35f;
        smoke.spreadAngle = 25f;
        smoke.startLifetime = 1.8f;
        smoke.gravityModifier = -0.3f;
        smoke.shapeRadius = 0.2f;
        smoke.maxParticles = 60;
    }

    private static ParticleSystem Effect(Transform parent, string name, Color color, int burst, bool looping)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(0f, -FrontPivot + 0.6f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.looping = looping;
        ps.burstCount = burst;
        ps.startColor = color;
        ps.endColor = color.WithAlpha(0f);
        ps.startSize = 0.12f;
        ps.startSpeed = 2f;
        ps.spreadAngle = 60f;
        return ps;
    }
}
