using System.Numerics;

namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and its ordered
/// children. World matrices are cached and recomputed only after a change above them.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    // Most transforms never have a child: they all read this one empty list, which nothing ever
    // adds to, and a transform gets a list of its own with its first child (OwnChildren).
    private static readonly List<Transform> NoChildren = new(0);
    // The children in order, with a hole (null) where one left: a track of thousands of objects
    // loses one a frame, and closing the list up each time (or even finding the one in it) cost
    // more than the frame's play. The holes are closed at the next read (Children), or once they
    // are half the list.
    private List<Transform> _childList = NoChildren;
    private int _childHoles;
    // Where this transform stands in its parent's list (holes counted).
    private int _childSlot = -1;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    // Made when first asked for after a change, like the inverse: a moving collider's matrix is
    // refreshed every tick, its world rotation rarely read.
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _hasWorldRotation = true;
    // The inverse, made when first asked for after a change: a body part placed in world space
    // every tick reads its parent's, which rarely moves. Only parents keep it (it comes with their
    // first child): placing a child is what reads it, and most transforms are leaves.
    private sealed class InverseCache
    {
        public Matrix4x4 Matrix;
        public bool Valid;
    }

    private InverseCache? _inverse;
    private bool _dirty = true;
    internal bool _uiMoveNoted;

    // The component whose pose offsets what is drawn under this transform (the rendering's first
    // enabled animation here), kept here so the draw-matrix walk up the parents reads a field
    // instead of a table per level.
    internal Component? _drawPose;

    // The renderer told when this transform's world placement changes (the first enabled one on
    // the object), so a drawer that keeps placements between frames need not read every transform.
    internal Renderer? _placementRenderer;

    /// <summary>Grows every time this transform or one above it changes; renderers and physics compare it.</summary>
    public int version { get; private set; }

    /// <summary>The parent, or null for a root. Setting it keeps the world placement.</summary>
    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    /// <summary>The topmost ancestor (this one for a root).</summary>
    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    /// <summary>Number of children.</summary>
    public int childCount => Children.Count;

    // The children in order, without holes; a read closes them.
    internal List<Transform> Children
    {
        get
        {
            if (_childHoles > 0) CloseChildHoles();
            return _childList;
        }
    }

    private void CloseChildHoles()
    {
        var list = _childList;
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var child = list[i];
            if (child is null) continue;
            child._childSlot = kept;
            list[kept++] = child;
        }
        list.RemoveRange(kept, list.Count - kept);
        _childHoles = 0;
    }

    private void AddChild(Transform child)
    {
        var list = OwnChildren();
        child._childSlot = list.Count;
        list.Add(child);
    }

    private void RemoveChild(Transform child)
    {
        var list = _childList;
        var slot = child._childSlot;
        child._childSlot = -1;
        if ((uint)slot >= (uint)list.Count || !ReferenceEquals(list[slot], child))
        {
            Children.Remove(child);
            Renumber(Children, 0);
            return;
        }
        if (slot == list.Count - 1)
        {
            list.RemoveAt(slot);
            return;
        }
        list[slot] = null!;
        if (++_childHoles > 16 && _childHoles * 2 > list.Count) CloseChildHoles();
    }

    private static void Renumber(List<Transform> list, int from)
    {
        for (var i = from; i < list.Count; i++) list[i]._childSlot = i;
    }

    /// <summary>Makes room for this many children at once, so a pile that grows to it in play (a tray of papers) never grows its list then.</summary>
    public void ReserveChildren(int count)
    {
        if (count > 0) OwnChildren().EnsureCapacity(count);
    }

    private List<Transform> OwnChildren()
    {
        if (!ReferenceEquals(_childList, NoChildren)) return _childList;
        _inverse = new InverseCache();
        return _childList = new List<Transform>();
    }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            if (gameObject._isUi) gameObject._engine?.NoteUiMove(this);
            MarkDirty();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 localEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => localRotation = Rotations.Euler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion rotation
    {
        get
        {
            Refresh();
            if (!_hasWorldRotation)
            {
                _worldRotation = _parent is null ? _localRotation : Quaternion.Normalize(_parent.rotation * _localRotation);
                _hasWorldRotation = true;
            }
            return _worldRotation;
        }
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 eulerAngles
    {
        get => Rotations.ToEuler(rotation);
        set => rotation = Rotations.Euler(value);
    }

    /// <summary>Approximate world scale (exact without skew).</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    /// <summary>The object's +z axis in world space.</summary>
    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    /// <summary>The object's +x axis in world space.</summary>
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    /// <summary>The object's +y axis in world space.</summary>
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get { Refresh(); return _localToWorld; }
    }

    /// <summary>World-to-local matrix.</summary>
    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Refresh();
            if (_inverse is not { } cache) return Invert(_localToWorld);
            if (!cache.Valid)
            {
                cache.Matrix = Invert(_localToWorld);
                cache.Valid = true;
            }
            return cache.Matrix;
        }
    }

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    /// <summary>The child at index; throws with the object's name when out of range.</summary>
    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)Children.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index),
                $"'{name}' has {Children.Count} children; child {index} does not exist");
        }

        return Children[index];
    }

    /// <summary>The child at index, or null when out of range.</summary>
    public Transform? GetChildOrNull(int index) => (uint)index < (uint)Children.Count ? Children[index] : null;

    /// <summary>A descendant by name or by a path "Child/Grandchild"; null when none.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.Children)
                if (c.name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Index among the parent's children (or among the roots).</summary>
    public int GetSiblingIndex() => _parent is null ? gameObject._engine?.RootIndexOf(gameObject) ?? 0 : _parent.Children.IndexOf(this);

    /// <summary>Moves this transform to index among its siblings (draw and hit order in UI).</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent is null) { gameObject._engine?.MoveRoot(gameObject, index); return; }
        var list = _parent.Children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Renumber(list, 0);
        _parent.BumpVersion();
    }

    /// <summary>Moves this transform first among its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves this transform last among its siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>True when the given transform is this one or one of its ancestors.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Re-parents; with worldPositionStays the world placement is kept, otherwise the local one.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"'{name}' can't become a child of its own descendant '{newParent.name}'");
        if (newParent is not null && newParent.gameObject._engine != gameObject._engine)
        {
            throw new InvalidOperationException(
                $"'{name}' and '{newParent.name}' are not both templates or both scene objects; use Instantiate to copy a template into the scene");
        }

        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        if (_parent is not null) _parent.RemoveChild(this);
        else gameObject._engine?.RemoveRoot(gameObject);
        _parent = newParent;
        // Only a move that carries UI changes what the UI is made of: a plain object (a paper, a
        // money layer) changes parents many times a round, and each would have the UI's hit list
        // walked again.
        if (gameObject.HoldsUi()) gameObject._engine?.TouchUi();
        if (newParent is not null) newParent.AddChild(this);
        else gameObject._engine?.AddRoot(gameObject);
        if (worldPositionStays)
        {
            var ps = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            _localRotation = newParent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
            _localPosition = newParent is null ? worldPos : newParent.InverseTransformPoint(worldPos);
        }
        MarkDirty();
        gameObject.RefreshActive();
    }

    internal void AttachTo(Transform newParent)
    {
        _parent = newParent;
        newParent.AddChild(this);
        MarkDirty();
    }

    internal void DetachForDestroy()
    {
        if (_parent is not null) _parent.RemoveChild(this);
        else gameObject._engine?.RemoveRoot(gameObject);
        _parent = null;
        if (gameObject._isUi) gameObject._engine?.TouchUi();
    }

    /// <summary>A point from local to world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    /// <summary>A point from world to local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);

    /// <summary>A direction from local to world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    /// <summary>A direction from world to local space (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    /// <summary>A vector from local to world space (rotation and scale).</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, localToWorldMatrix);

    /// <summary>Moves by a translation in the object's own axes (default) or world axes.</summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    /// <summary>Rotates by Euler angles (degrees) about the object's own axes (default) or world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = Rotations.Euler(eulerDegrees);
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    /// <summary>Turns the object so +z points at a world point, +y towards up.</summary>
    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        if (dir.LengthSquared() > 1e-12f) rotation = Rotations.LookRotation(dir, worldUp);
    }

    /// <summary>Turns the object so +z points at a world point with +y up.</summary>
    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    /// <summary>Turns the object so +z points at another transform.</summary>
    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    private static Matrix4x4 Invert(in Matrix4x4 m) => Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        version++;
        if (gameObject._colliders > 0) PhysicsSystem.TouchMoved(this);
        if (_placementRenderer is { _changeNoted: false } renderer) renderer.NoteDrawChange();
        if (gameObject._isUi) gameObject._engine?.TouchUiPlace();
        // A dirty transform's descendants are dirty already: world matrices are cleaned top-down.
        if (_dirty) return;
        _dirty = true;
        for (var i = 0; i < Children.Count; i++) Children[i].MarkDirty();
    }

    private void BumpVersion()
    {
        version++;
        if (gameObject._colliders > 0) PhysicsSystem.TouchMoved(this);
        gameObject._engine?.TouchUi();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition);
        _localToWorld = _parent is null ? local : local * _parent.localToWorldMatrix;
        _hasWorldRotation = false;
        if (_inverse is not null) _inverse.Valid = false;
        _dirty = false;
    }
}
