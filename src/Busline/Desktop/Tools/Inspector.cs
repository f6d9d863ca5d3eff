using System.Numerics;
using System.Reflection;
using Busline.Engine;
using Busline.Game;
using Raylib_cs;

namespace Busline;

/// <summary>
/// F4: a panel down the right edge listing the loaded scenes as a tree (active toggles, tags) and,
/// for the selected object, its components' public and serialised fields; numbers, booleans,
/// strings and enums change live when clicked (a boolean flips, an enum steps, the rest are typed
/// and taken with Enter), so a designer can try a speed or a price. Nothing is saved. It opens on
/// the bus. Presses on the panel stay with it; while a field is typed, the keys do too. Its clicks,
/// keys and typing come through the engine's input, so a script or a recording reaches it as a mouse does.
/// </summary>
internal sealed partial class Inspector
{
    private readonly TextDrawer _text;
    private readonly HashSet<GameObject> _expanded = [];
    private readonly List<(GameObject? Go, int Scene, int Depth)> _rows = [];
    private readonly List<InspectorFields.Entry> _entries = [];
    private readonly List<(Rectangle Box, int Kind, GameObject? Go, Component? Component, FieldInfo? Field)> _hits = [];
    private readonly System.Text.StringBuilder _typed = new();
    private GameObject? _selected;
    private Component? _editComponent;
    private FieldInfo? _editField;
    private bool _typedBad;
    // A field opens with its whole text selected: the first key typed replaces it, Backspace clears it.
    private bool _allSelected;
    private float _treeScroll;
    private float _fieldScroll;
    private Rectangle _panel;
    private Rectangle _treeArea;
    private Rectangle _fieldArea;

    private const int Expand = 0;
    private const int Toggle = 1;
    private const int Select = 2;
    private const int Edit = 3;

    public Inspector(TextDrawer text) => _text = text;

    public bool On { get; private set; }

    /// <summary>True while a field is being typed: the keys belong to the panel.</summary>
    public bool Typing => _editField is not null;

    public GameObject? Selected => _selected;

    public void Switch(World world)
    {
        On = !On;
        CancelEdit();
        _hits.Clear();
        if (On && (_selected is null || !_selected.IsAlive())) SelectBus(world);
    }

    /// <summary>True when the window point is on the open panel (the game must not have the press).</summary>
    public bool Holds(Vector2 point) => On && Raylib.CheckCollisionPointRec(point, _panel);

    /// <summary>The mouse wheel over the panel's lists (the wheel is no press: it stays with the window).</summary>
    public void HandleWheel()
    {
        if (!On) return;
        var mouse = Raylib.GetMousePosition();
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f && Raylib.CheckCollisionPointRec(mouse, _treeArea)) _treeScroll = MathF.Max(0f, _treeScroll - (wheel * 3f));
        if (wheel != 0f && Raylib.CheckCollisionPointRec(mouse, _fieldArea)) _fieldScroll = MathF.Max(0f, _fieldScroll - (wheel * 3f));
    }

    /// <summary>
    /// The presses and typing the engine's input gave the panel this step, against what the last
    /// frame drew; <paramref name="screenHeight"/> turns its y-up points into the window's.
    /// </summary>
    public void HandleInput(InputSystem input, int screenHeight)
    {
        if (!On) return;
        if (Typing) Type(input);
        if (!input.DeveloperPanelPressed) return;
        var p = input.DeveloperPanelPressPosition;
        var mouse = new Vector2(p.X, screenHeight - p.Y);
        if (!Holds(mouse)) return;

        foreach (var hit in _hits)
        {
            if (!Raylib.CheckCollisionPointRec(mouse, hit.Box)) continue;
            if (hit.Kind != Edit || hit.Field != _editField) CancelEdit();
            switch (hit.Kind)
            {
                case Expand when hit.Go is { } go:
                    if (!_expanded.Add(go)) _expanded.Remove(go);
                    break;
                case Toggle when hit.Go is { } go:
                    go.SetActive(!go.activeSelf);
                    break;
                case Select when hit.Go is { } go:
                    _selected = go;
                    _fieldScroll = 0f;
                    break;
                case Edit when hit.Component is { } c && hit.Field is { } f:
                    BeginEdit(c, f);
                    break;
            }

            return;
        }

        CancelEdit();
    }

    internal void BeginEdit(Component component, FieldInfo field)
    {
        if (field.FieldType == typeof(bool) || field.FieldType.IsEnum)
        {
            InspectorFields.Step(component, field);
            return;
        }

        if (_editField == field && _editComponent == component) return;
        _editComponent = component;
        _editField = field;
        _typed.Clear();
        var value = field.GetValue(component);
        _typed.Append(value is string s ? s : InspectorFields.Show(value));
        _typedBad = false;
        _allSelected = true;
    }

    private void Type(InputSystem input)
    {
        var typed = input.TypedText;
        if (typed.Length > 0)
        {
            if (_allSelected) _typed.Clear();
            _typed.Append(typed);
            _typedBad = false;
            _allSelected = false;
        }

        if (input.GetDeveloperPanelKeyDown(KeyCode.Backspace) && _typed.Length > 0)
        {
            if (_allSelected) _typed.Clear();
            else _typed.Length--;
            _allSelected = false;
        }

        // An arrow key lets go of the selection, to add to the end of the text instead.
        if (input.GetDeveloperPanelKeyDown(KeyCode.RightArrow) || input.GetDeveloperPanelKeyDown(KeyCode.LeftArrow)) _allSelected = false;
        if (input.GetDeveloperPanelKeyDown(KeyCode.Escape))
        {
            CancelEdit();
        }
        else if (input.GetDeveloperPanelKeyDown(KeyCode.Return))
        {
            if (_editComponent is { } component && component.IsAlive() && InspectorFields.TrySet(component, _editField!, _typed.ToString())) CancelEdit();
            else _typedBad = true;
        }
    }

    private void CancelEdit()
    {
        _editComponent = null;
        _editField = null;
        _typed.Clear();
        _allSelected = false;
    }

    /// <summary>The text being typed into the field and whether it is selected as a whole; null when no field is typed.</summary>
    internal (string Text, bool AllSelected)? Editing => _editField is null ? null : (_typed.ToString(), _allSelected);

    // The bus is what a designer most often tunes, so the panel opens on it, its parents unfolded.
    private void SelectBus(World world)
    {
        _ = world;
        if (GameManager.inst?.Player is not { } bus || !bus.IsAlive()) return;
        _selected = bus.gameObject;
        for (var t = bus.transform.parent; t is not null; t = t.parent) _expanded.Add(t.gameObject);
    }
}
