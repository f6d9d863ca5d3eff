/*
 * Draws the benchmark scene through the engine itself, so that its cost can be set against loops
 * that draw the same objects directly. The constructor builds a world once from the scene's
 * objects, and Frame then copies the moving poses into it and steps it. Stepping reaches Draw
 * through the world's draw hook, which draws the 3D scene first and the canvas over it. Scene
 * objects and transforms are matched by index alone, so the scene's array must keep its length and
 * order after construction.
 */
using System.Numerics;
using Busline.Engine;
using EngineColor = Busline.Engine.Color;

namespace Busline.Bench.Render;

/// <summary>
/// The synthetic scene as the game has it: engine objects with mesh renderers and shared
/// materials, a camera and a sun, six world-text gate labels and a canvas of images and six
/// labels, stepped as a world and drawn by the window host's drawers at its drawing stage.
/// </summary>
internal sealed class EngineLoop : IDisposable
{
    private readonly SpikeScene _scene;
    private readonly World _world;
    private readonly Transform[] _transforms;
    private readonly FontCache _fonts = new(FontCache.DefaultDirectory);
    private readonly SceneDrawer _drawer;
    private readonly UiDrawer _ui;

    // The bus paint: a few moving segments drawn with the ripple blend, its progress changed every
    // frame as during a paint change (the material is re-sent each frame, as in the game).
    private const int PaintedSegments = 8;
    /// <summary>
    /// Null until Build has run; kept in a field because Frame changes one of its values while the
    /// other materials are left as built.
    /// </summary>
    private Material? _busPaint;

    public EngineLoop(SpikeScene scene)
    {
        _scene = scene;
        _world = new World(new WorldOptions { Seed = 1 });
        _drawer = new SceneDrawer(_fonts);
        // Takes the scene drawer's texture cache, so the drawer has to exist first; both drawers
        // also work from the one font cache.
        _ui = new UiDrawer(new TextDrawer(_fonts), _drawer.Textures);
        _world.GetSystem<UISystem>()!.TextMeasurer = _ui.Measurer;
        // Allocated before the world is built, because Build fills it slot by slot.
        _transforms = new Transform[scene.Objects.Length];
        _world.Build(() => Build(scene));
        _world.DrawHook = Draw;
    }

    public int DrawCount => _drawer.Renderer.DrawCount;

    public int CulledCount => _drawer.Renderer.CulledCount;

    /// <summary>
    /// Leaves the drawing open: the caller must call EndDrawing, which lets it take a screenshot or
    /// stop a clock around the swap.
    /// </summary>
    public void Frame(float t)
    {
        _scene.Update(t);
        var objects = _scene.Objects;
        for (var i = 0; i < objects.Length; i++)
        {
            ref readonly var o = ref objects[i];
            // Objects without motion keep the pose Build gave them, so the loop writes no
            // transform that cannot have changed.
            if (o.Motion != SpikeMotion.None)
            {
                _transforms[i].SetPositionAndRotation(o.CurrentPosition, o.CurrentRotation);
            }
        }

        // The value climbs by 8 a second and wraps at 6.2: t = 0.5 gives 4.0, and t = 1 gives 8 -
        // 6.2 = 1.8.
        _busPaint?.SetFloat("_RippleSpeed", (t * 8f) % 6.2f);
        // Drawing must be open and cleared before the step, since the draw hook issues its draw
        // calls from inside it.
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(SceneDrawer.ClearColor(_world));
        _world.Step(1f / 60f);
    }

    public void Dispose()
    {
        _drawer.Dispose();
        _fonts.Dispose();
    }

    private void Draw()
    {
        _drawer.Draw(_world);
        _ui.Draw(_world);
    }

    /// <summary>
    /// Runs inside the world's Build call, so the objects created here belong to that world.
    /// Materials are made one per paint index and shared by the objects with that paint.
    /// </summary>
    private void Build(SpikeScene scene)
    {
        var materials = new Material[SpikePaint.Colors.Length];
        for (var i = 0; i < materials.Length; i++)
        {
            var c = SpikePaint.Colors[i];
            materials[i] = new Material("lit", $"paint {i}") { color = EngineColor.FromBytes(c.R, c.G, c.B, c.A) };
        }

        // Asphalt with a light centre band, repeated down the road.
        materials[SpikePaint.Road].mainTexture = TextureDescription.Stripes(EngineColor.FromHex("#6E6E76"), EngineColor.FromHex("#7A7A82"), 2, TextureAxis.X) with { repeat = true };
        materials[SpikePaint.Road].mainTextureScale = new Vector2(1f, 24f);
        _busPaint = new Material("ripple", "bus paint");
        _busPaint.SetTexture("_BaseTexture", TextureDescription.Scatter(IconShape.Flower, EngineColor.white, EngineColor.FromHex("#F2609E"), 2, EngineColor.FromHex("#FFD23A")));
        _busPaint.SetTexture("_RippleTexture", TextureDescription.Waves(EngineColor.FromHex("#F6F6F2"), EngineColor.FromHex("#1B1B1F"), 3));
        var painted = 0;
        var objects = scene.Objects;
        for (var i = 0; i < objects.Length; i++)
        {
            ref readonly var o = ref objects[i];
            var look = materials[o.Paint];
            // The first eight moving objects in scene order swap their own paint for the ripple;
            // with fewer movers, fewer are painted.
            if (o.Motion != SpikeMotion.None && painted < PaintedSegments)
            {
                look = _busPaint;
                painted++;
            }

            var r = MeshRenderer.CreatePrimitive((PrimitiveType)(int)o.Shape, look, $"o{i}");
            r.transform.SetPositionAndRotation(o.CurrentPosition, o.CurrentRotation);
            r.transform.localScale = o.Scale;
            // A radius of zero marks an object without a shadow, the same test the direct
            // renderer's loop makes.
            r.castShadows = o.ShadowRadius > 0f;
            // Stored under the scene object's own index, which is how Frame finds it again.
            _transforms[i] = r.transform;
        }

        var view = SpikeView.Camera;
        var camera = new GameObject("Main Camera") { tag = Busline.Engine.Camera.MainCameraTag };
        camera.transform.SetPositionAndRotation(view.Position, view.Rotation);
        camera.AddComponent<Busline.Engine.Camera>().fieldOfView = view.VerticalFieldOfView;
        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotations.LookRotation(SceneLighting.Default.LightDirection, Vector3.UnitY);
        sun.AddComponent<Light>();

        for (var g = 0; g < SpikeView.GateTexts.Length; g++)
        {
            var label = new GameObject($"gate {g}");
            label.transform.position = SpikeView.GateLabel(g);
            var text = label.AddComponent<TextMesh>();
            text.text = SpikeView.GateTexts[g];
            text.fontSize = 64;
            // Comes to 0.125 for the font size of 64; the two values set the label's size
            // together, so change them as a pair.
            text.characterSize = 0.8f / 6.4f;
            text.anchor = TextAnchor.MiddleCenter;
            text.bold = true;
        }

        var canvas = UIFactory.CreateCanvas();
        Panel(canvas, new Vector2(20, 24), new Vector2(500, 84), new EngineColor(1f, 1f, 1f, 0.85f));
        Panel(canvas, new Vector2(120, 126), new Vector2(300, 34), new EngineColor(0.16f, 0.19f, 0.27f, 0.6f));
        Panel(canvas, new Vector2(124, 130), new Vector2(120, 26), EngineColor.FromBytes(90, 210, 120));
        // The darker panel lies 8 units below the orange one of the same size, spanning 814 to 892
        // against 806 to 884, so a strip 8 units high stays uncovered along its bottom edge.
        Panel(canvas, new Vector2(170, 814), new Vector2(200, 78), EngineColor.FromBytes(170, 90, 20));
        Panel(canvas, new Vector2(170, 806), new Vector2(200, 78), EngineColor.FromBytes(255, 150, 40));
        var ink = EngineColor.FromBytes(40, 48, 70);
        Label(canvas, "LEVEL 3", new Vector2(36, 38), 30, ink, TextAnchor.UpperLeft);
        Label(canvas, "★ 125", new Vector2(300, 38), 30, ink, TextAnchor.UpperRight);
        Label(canvas, "BEST 2,480", new Vector2(36, 76), 18, ink, TextAnchor.UpperLeft);
        Label(canvas, "12 / 30", new Vector2(170, 128), 22, EngineColor.white, TextAnchor.UpperCenter);
        Label(canvas, "GO!", new Vector2(170, 826), 34, EngineColor.white, TextAnchor.UpperCenter);
        Label(canvas, "Drag to steer", new Vector2(170, 900), 24, EngineColor.white, TextAnchor.UpperCenter);
    }

    // Layout given the way the bare loop draws it: top-left corners, y down from the top.
    private static RectTransform Place(RectTransform rt, Vector2 topLeft, Vector2 size)
    {
        // Anchors and pivot all sit at the parent's top-left corner, where y runs upwards, hence
        // the negated y: a corner at (36, 38) becomes an anchored position of (36, -38).
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
        rt.pivot = new Vector2(0f, 1f);
        rt.sizeDelta = size;
        rt.anchoredPosition = new Vector2(topLeft.X, -topLeft.Y);
        return rt;
    }

    private static void Panel(Canvas canvas, Vector2 topLeft, Vector2 size, EngineColor color) =>
        Place(UIFactory.CreateImage("panel", canvas.transform, color).rectTransform, topLeft, size);

    private static void Label(Canvas canvas, string value, Vector2 topLeft, int size, EngineColor color, TextAnchor anchor)
    {
        var text = UIFactory.CreateText("label", canvas.transform, value, size, color);
        // Weight follows size: the 22 unit counter is bold and the 18 unit best score is not.
        text.bold = size >= 22;
        text.alignment = anchor;
        // The box is 200 wide whatever the text, and alignment works within it: the right-aligned
        // label at x = 300 ends at 500, and the centred ones at x = 170 centre on 270, half the
        // window's width of 540.
        Place(text.rectTransform, topLeft, new Vector2(200, size * 1.4f));
    }
}
