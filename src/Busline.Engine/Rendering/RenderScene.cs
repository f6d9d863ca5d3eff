using System.Numerics;
using System.Runtime.CompilerServices;

namespace Busline.Engine;

/// <summary>
/// Everything one world shows, kept up to date by the components themselves: each presentation
/// component joins its list when it becomes enabled and active and leaves when it stops being so.
/// The renderer walks these lists with index loops once a frame; reading them changes nothing.
/// </summary>
public sealed class RenderScene
{
    private static readonly ConditionalWeakTable<World, RenderScene> Scenes = new();

    // In the order they were enabled. A renderer that stops leaves a hole (null) where it stood,
    // closed up at the next read: a scene's unload or a pool hiding its riders then costs no
    // search and no shift of a list of a thousand renderers per renderer.
    private readonly List<Renderer> _renderers = new();
    private int _rendererHoles;
    // Renderers whose drawn state changed since a drawer last asked, and the ones no transform
    // tells of its moves (a second renderer on an object), which are handed out every time.
    private readonly List<Renderer> _changes = new();
    private readonly List<Renderer> _untold = new();
    private bool _changesAsked;
    private readonly List<TextMesh> _texts = new();
    private readonly List<ParticleSystem> _particles = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<Animator> _animators = new();
    private readonly List<Animation> _animations = new();

    private RenderScene() { }

    /// <summary>The render lists of a world (made on first use).</summary>
    public static RenderScene Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Scenes.GetValue(world, static w => w._renderScene = new RenderScene());
    }

    /// <summary>Ambient light, sky and fog of this world.</summary>
    public RenderEnvironment Environment { get; } = new();

    /// <summary>Enabled mesh renderers on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Renderer> Renderers
    {
        get
        {
            if (_rendererHoles > 0) CloseRendererHoles();
            return _renderers;
        }
    }

    /// <summary>Enabled world texts on active objects.</summary>
    public IReadOnlyList<TextMesh> TextMeshes => _texts;

    /// <summary>Enabled particle systems on active objects (drawn while they hold live particles).</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;

    /// <summary>Enabled cameras on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Enabled lights on active objects.</summary>
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>Enabled animators on active objects, in no particular order.</summary>
    public IReadOnlyList<Animator> Animators => _animators;

    /// <summary>Enabled animation components on active objects.</summary>
    public IReadOnlyList<Animation> Animations => _animations;

    /// <summary>The camera the world is seen through: the first enabled one tagged "MainCamera", else the first enabled one; null when there is none.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < _cameras.Count; i++)
                if (_cameras[i].CompareTag(Camera.MainCameraTag)) return _cameras[i];
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>The first enabled directional light, or null (then only the ambient light shows).</summary>
    public Light? Sun
    {
        get
        {
            for (var i = 0; i < _lights.Count; i++)
                if (_lights[i].type == LightType.Directional) return _lights[i];
            return null;
        }
    }

    /// <summary>
    /// The matrix to draw an object with: its local-to-world matrix with the offset of every
    /// playing <see cref="Animation"/> on it or on an ancestor applied in that object's own
    /// space; visible is false while such an animation blinks the object out.
    /// </summary>
    public Matrix4x4 GetDrawMatrix(Transform transform, out bool visible)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var world = transform.localToWorldMatrix;
        visible = true;
        if (_animations.Count == 0) return world;
        for (var t = transform; t is not null; t = t.parent)
        {
            if (t._drawPose is not Animation { isPlaying: true } anim) continue;
            var offset = anim.Sample();
            if (!offset.visible) visible = false;
            if (offset.IsIdentity) continue;
            // W_draw = W · W_a⁻¹ · O · W_a: the offset acts in the animated object's own space.
            var wa = t.localToWorldMatrix;
            if (!Matrix4x4.Invert(wa, out var waInv)) continue;
            world = world * waInv * offset.ToMatrix() * wa;
        }
        return world;
    }

    internal void Add(Renderer r)
    {
        // A full list with holes is closed up rather than grown: the holes are closed before any
        // read anyway, so the order is the same, and the list only grows with the live renderers
        // (a pool showing its hidden riders at a level's end then grows nothing).
        if (_rendererHoles > 0 && _renderers.Count == _renderers.Capacity) CloseRendererHoles();
        r._sceneSlot = _renderers.Count;
        _renderers.Add(r);
    }

    internal void Remove(Renderer r)
    {
        var slot = r._sceneSlot;
        r._sceneSlot = -1;
        if ((uint)slot >= (uint)_renderers.Count || !ReferenceEquals(_renderers[slot], r)) return;
        _renderers[slot] = null!;
        _rendererHoles++;
        // Unread (headless), the holes are closed once they are half the list, so it never grows without bound.
        if (_rendererHoles > 64 && _rendererHoles * 2 > _renderers.Count) CloseRendererHoles();
    }

    private void CloseRendererHoles()
    {
        var kept = 0;
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (r is null) continue;
            r._sceneSlot = kept;
            _renderers[kept++] = r;
        }
        _renderers.RemoveRange(kept, _renderers.Count - kept);
        _rendererHoles = 0;
    }
    /// <summary>
    /// Puts into <paramref name="slots"/> the places in <see cref="Renderers"/> of the renderers
    /// whose drawn state may have changed since the last call: their transform or one above it
    /// moved, turned, scaled or changed parent, they were enabled, or they were given another
    /// mesh, materials or shadow flag; a renderer that shares its object with an enabled one is
    /// always listed. Returns true (and lists nothing) when every renderer must be read again:
    /// at the first call, or after a long while without one. A drawer that keeps what each
    /// renderer shows between frames reads only these instead of every renderer of the scene
    /// (a change inside a mesh is not a renderer's: see <see cref="Mesh.GeometryChanges"/>);
    /// until something asks, the scene lists nothing.
    /// </summary>
    public bool TakeChanges(List<int> slots)
    {
        ArgumentNullException.ThrowIfNull(slots);
        slots.Clear();
        if (_rendererHoles > 0) CloseRendererHoles();
        var everything = !_changesAsked;
        _changesAsked = true;
        for (var i = 0; i < _changes.Count; i++)
        {
            var r = _changes[i];
            r._changeNoted = false;
            if (!everything && r._sceneSlot >= 0) slots.Add(r._sceneSlot);
        }

        _changes.Clear();
        if (everything)
        {
            // Noted before anything asked, so never listed: from now on each change is.
            for (var i = 0; i < _renderers.Count; i++) _renderers[i]._changeNoted = false;
            return true;
        }

        for (var i = 0; i < _untold.Count; i++) slots.Add(_untold[i]._sceneSlot);
        return false;
    }

    internal void ListChange(Renderer r)
    {
        if (!_changesAsked) return;
        // Nobody asked for a long while (no camera drew): stop listing, and the next ask reads everything.
        if (_changes.Count >= 2 * _renderers.Count + 256)
        {
            _changes.Clear();
            _changesAsked = false;
            return;
        }

        _changes.Add(r);
    }

    internal void AddUntold(Renderer r) => _untold.Add(r);

    internal void RemoveUntold(Renderer r) => _untold.Remove(r);

    internal void Add(TextMesh t) => _texts.Add(t);
    internal void Remove(TextMesh t) => _texts.Remove(t);
    internal void Add(ParticleSystem p) => _particles.Add(p);
    internal void Remove(ParticleSystem p) => _particles.Remove(p);
    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(Light l) => _lights.Add(l);
    internal void Remove(Light l) => _lights.Remove(l);

    // The animators the frame advances: the enabled ones that are not still.
    private readonly List<Animator> _busyAnimators = new();

    /// <summary>
    /// Seconds of animation played in this world: the sum of the frames' delta times the
    /// animators were advanced by. A still animator's clock is read from it.
    /// </summary>
    public double AnimationClock { get; private set; }

    internal void Add(Animator a)
    {
        a._sceneSlot = _animators.Count;
        _animators.Add(a);
        Wake(a);
    }

    // The last one takes the leaving one's place: a crowd's figures come and go by the hundred,
    // and a search of the list for each cost more than their animation.
    internal void Remove(Animator a)
    {
        RemoveBusy(a);
        var slot = a._sceneSlot;
        if ((uint)slot >= (uint)_animators.Count || !ReferenceEquals(_animators[slot], a)) return;
        var last = _animators[^1];
        _animators[slot] = last;
        last._sceneSlot = slot;
        a._sceneSlot = -1;
        _animators.RemoveAt(_animators.Count - 1);
    }

    // Puts an enabled animator back among those the frame advances.
    internal void Wake(Animator a)
    {
        if (a._busySlot >= 0 || a._sceneSlot < 0) return;
        // Room for every enabled one, grown with the list of them: a crowd's figures waking in
        // the middle of play then grow nothing.
        if (_busyAnimators.Capacity < _animators.Capacity) _busyAnimators.Capacity = _animators.Capacity;
        a._busySlot = _busyAnimators.Count;
        _busyAnimators.Add(a);
    }

    private void RemoveBusy(Animator a)
    {
        var slot = a._busySlot;
        if ((uint)slot >= (uint)_busyAnimators.Count || !ReferenceEquals(_busyAnimators[slot], a)) return;
        var last = _busyAnimators[^1];
        _busyAnimators[slot] = last;
        last._busySlot = slot;
        // After the last one's move: the leaving one may be the last.
        a._busySlot = -1;
        _busyAnimators.RemoveAt(_busyAnimators.Count - 1);
    }

    // The frame's animation pass. Each animator reads and changes only its own state, so their
    // order among themselves doesn't matter; a still one leaves the pass, its clock running
    // from AnimationClock, until a change wakes it. So a waiting crowd's figures cost nothing.
    internal void AdvanceAnimators(World world, float deltaTime)
    {
        AnimationClock += deltaTime;
        var busy = _busyAnimators;
        // Backwards: a still one is replaced by the last, which has had its turn.
        for (var i = busy.Count - 1; i >= 0; i--)
        {
            var a = busy[i];
            if (!a._started || a._destroyed) continue;
            try
            {
                a.Advance(deltaTime);
            }
            catch (Exception e)
            {
                world.ReportException(e, a);
                continue;
            }
            if (i >= busy.Count || !ReferenceEquals(busy[i], a) || !a.IsStill) continue;
            RemoveBusy(a);
            a._still = true;
            a._stillSince = AnimationClock;
        }
    }

    /// <summary>
    /// Grows whenever an animation starts or stops offsetting what is drawn under its object (it
    /// is enabled or disabled), so a drawer that keeps which renderers lie under one can tell.
    /// </summary>
    public int AnimationsVersion { get; private set; }

    /// <summary>True when the transform or one above it carries an enabled animation, whose pose <see cref="GetDrawMatrix"/> applies.</summary>
    public bool HasDrawAnimationAbove(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (_animations.Count == 0) return false;
        for (var t = transform; t is not null; t = t.parent)
            if (t._drawPose is not null) return true;
        return false;
    }

    internal void Add(Animation a)
    {
        AnimationsVersion++;
        _animations.Add(a);
        a.transform._drawPose ??= a;
    }

    internal void Remove(Animation a)
    {
        AnimationsVersion++;
        _animations.Remove(a);
        if (a.transform._drawPose == a)
        {
            a.transform._drawPose = null;
            // Another enabled animation on the same object takes over.
            foreach (var other in _animations)
                if (other.transform == a.transform) { a.transform._drawPose = other; break; }
        }
    }
}
