namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// Base of the components that draw geometry: its materials, shadow flags and world bounds. A
/// disabled renderer, or one on an inactive object, is not drawn.
/// </summary>
public abstract class Renderer : Behaviour, ICopyHook
{
    // Renderers of one material share one array of it, which nobody writes into: most renderers
    // have one material, and thousands of them hold a few materials. An array of two or more is
    // the renderer's own. Copied by the copy hook, which shares a one-material array again.
    [SerializeField, DontCopy] private Material?[] _sharedMaterials = [];
    private Material? _instance;
    private RenderScene? _scene;
    internal int _sceneSlot = -1; // where this renderer stands in its scene's list
    // True from a change a drawer must read until the scene hands the change out.
    internal bool _changeNoted;
    [SerializeField] private bool _castShadows = true;

    private protected Renderer() { }

    /// <summary>True when the renderer's shadow is drawn on the ground.</summary>
    public bool castShadows
    {
        get => _castShadows;
        set
        {
            if (_castShadows == value) return;
            _castShadows = value;
            NoteDrawChange();
        }
    }

    /// <summary>True when shadows fall on this renderer.</summary>
    public bool receiveShadows = true;

    /// <summary>The first material, shared with every renderer that holds it; null draws nothing.</summary>
    public Material? sharedMaterial
    {
        get => _sharedMaterials.Length > 0 ? _sharedMaterials[0] : null;
        set
        {
            if (_sharedMaterials.Length <= 1) _sharedMaterials = Material.Alone(value);
            else _sharedMaterials[0] = value;
            NoteDrawChange();
        }
    }

    /// <summary>All materials, one per sub-mesh (a copy; assign a new array to change them).</summary>
    public Material?[] sharedMaterials
    {
        get => (Material?[])_sharedMaterials.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _sharedMaterials = OwnCopy(value);
            NoteDrawChange();
        }
    }

    private static Material?[] OwnCopy(Material?[] materials) => materials.Length switch
    {
        0 => [],
        1 => Material.Alone(materials[0]),
        _ => (Material?[])materials.Clone(),
    };

    void ICopyHook.AfterCopy(Component copy, Dictionary<EngineObject, EngineObject> map) =>
        ((Renderer)copy)._sharedMaterials = OwnCopy(_sharedMaterials);

    /// <summary>Number of material slots.</summary>
    public int materialCount => _sharedMaterials.Length;

    /// <summary>The material in slot i without a copy of the array, or null when the slot is empty or missing.</summary>
    public Material? GetSharedMaterial(int index) => (uint)index < (uint)_sharedMaterials.Length ? _sharedMaterials[index] : null;

    /// <summary>
    /// This renderer's own copy of its first material, made on first use and put in slot 0, so a
    /// change through it leaves other renderers alone. Setting it is the same as setting <see cref="sharedMaterial"/>.
    /// </summary>
    public Material material
    {
        get
        {
            var current = sharedMaterial;
            if (current is not null && ReferenceEquals(current, _instance)) return current;
            var copy = current is null ? new Material() : new Material(current) { name = current.name + " (Instance)" };
            _instance = copy;
            sharedMaterial = copy;
            return copy;
        }
        set => sharedMaterial = value;
    }

    /// <summary>Axis-aligned box around the drawn geometry in world space.</summary>
    public abstract Bounds bounds { get; }

    // Tells the scene that what a drawer keeps of this renderer (placement, mesh, materials,
    // shadow flag) is out of date, once until the scene hands the change out.
    internal void NoteDrawChange()
    {
        if (_changeNoted) return;
        _changeNoted = true;
        _scene?.ListChange(this);
    }

    /// <inheritdoc />
    protected internal sealed override void OnEnable()
    {
        _scene = RenderScene.Of(world);
        _scene.Add(this);
        var t = transform;
        t._placementRenderer ??= this;
        // A transform tells one renderer of its moves: a second one on the object is listed every frame.
        if (!ReferenceEquals(t._placementRenderer, this)) _scene.AddUntold(this);
        _changeNoted = false;
        NoteDrawChange();
    }

    /// <inheritdoc />
    protected internal sealed override void OnDisable()
    {
        _scene?.Remove(this);
        var t = transform;
        if (ReferenceEquals(t._placementRenderer, this)) t._placementRenderer = null;
        else _scene?.RemoveUntold(this);
        _scene = null;
    }
}
