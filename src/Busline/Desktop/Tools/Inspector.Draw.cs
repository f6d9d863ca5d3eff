/*
 * Paints the inspector panel and, while painting, records the boxes that can be clicked. Draw sets
 * the panel rectangles first, then BuildRows flattens the scenes into _rows, and DrawTree and
 * DrawFields paint the two halves and fill _hits. HandleInput later tests a press against those
 * boxes, so what is clickable is what the last frame showed. Holds and HandleWheel rely on the
 * same rectangles.
 */
using System.Numerics;
using Busline.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Busline;

// The panel's two halves: the scene tree above, the selected object's fields below.
internal sealed partial class Inspector
{
    /// <summary>
    /// An alpha of 175 out of 255 lets the game show through the panel.
    /// </summary>
    private static readonly RlColor Back = new(12, 16, 26, 175);
    private static readonly RlColor Ink = new(235, 238, 245, 255);
    private static readonly RlColor Faint = new(150, 160, 180, 255);
    private static readonly RlColor Chosen = new(60, 110, 200, 200);
    private static readonly RlColor Live = new(255, 215, 90, 255);

    public void Draw(World world)
    {
        // Boxes from the previous frame would act on rows that have since scrolled or moved.
        _hits.Clear();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        // The tighter side decides. 540x960 gives scale 1, text 13 and rows of 17; 270x480 gives
        // scale 0.5, where the floor keeps text at 11 and rows come to 13.
        var scale = MathF.Min(width / 540f, height / 960f);
        var size = MathF.Max(11f, MathF.Round(13f * scale));
        var row = size + MathF.Round(4f * scale);
        // Narrow enough to leave the road in the middle of a portrait window in view.
        var panelWidth = MathF.Min(width * 0.42f, 212f * MathF.Max(scale, 0.8f));
        // At 540x960 the panel is 212 wide from x 324, and 688 high from y 176, leaving 96 free
        // below.
        _panel = new Rectangle(width - panelWidth - (4f * scale), 176f * scale, panelWidth, height - (176f * scale) - (96f * scale));
        Raylib.DrawRectangleRec(_panel, Back);
        var split = _panel.Y + (_panel.Height * 0.45f);
        _treeArea = new Rectangle(_panel.X, _panel.Y, _panel.Width, split - _panel.Y);
        _fieldArea = new Rectangle(_panel.X, split, _panel.Width, _panel.Y + _panel.Height - split);
        Raylib.DrawLineEx(new Vector2(_panel.X, split), new Vector2(_panel.X + _panel.Width, split), 1f, Faint);

        BuildRows(world);
        DrawTree(size, row, scale);
        DrawFields(size, row, scale);
    }

    /// <summary>
    /// Lists the active scene first, then the others in the order their first living root turns up.
    /// With scene 1 active and roots in 0, 1 and -1, the order is 1, 0, -1.
    /// </summary>
    private void BuildRows(World world)
    {
        _rows.Clear();
        var order = new List<int>();
        if (world.Scenes.HasLoaded) order.Add(world.Scenes.ActiveIndex);
        foreach (var root in world.Roots)
        {
            if (root.IsAlive() && !order.Contains(root.sceneIndex)) order.Add(root.sceneIndex);
        }

        foreach (var scene in order)
        {
            // A null object marks a scene header, which DrawTree tests for.
            _rows.Add((null, scene, 0));
            foreach (var root in world.Roots)
            {
                if (root.IsAlive() && root.sceneIndex == scene) AddRows(root, scene, 1);
            }
        }
    }

    /// <summary>
    /// Adds a parent before its children and goes down only through unfolded objects, so a row's
    /// depth is its indent level, with roots at 1.
    /// </summary>
    private void AddRows(GameObject go, int scene, int depth)
    {
        _rows.Add((go, scene, depth));
        if (!_expanded.Contains(go)) return;
        var t = go.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (child.IsAlive()) AddRows(child, scene, depth + 1);
        }
    }

    private void DrawTree(float size, float row, float scale)
    {
        var fit = Math.Max(1, (int)((_treeArea.Height - (8f * scale)) / row));
        // HandleWheel stops the scroll only at zero; the lower end is set here, once the row count
        // is known. 40 rows with 17 fitting stop at 23.
        _treeScroll = Math.Clamp(_treeScroll, 0f, Math.Max(0, _rows.Count - fit));
        var first = (int)_treeScroll;
        var y = _treeArea.Y + (4f * scale);
        var indent = 12f * scale;
        for (var i = first; i < Math.Min(_rows.Count, first + fit); i++, y += row)
        {
            (var go, var scene, var depth) = _rows[i];
            var x = _treeArea.X + (6f * scale);
            if (go is null)
            {
                // A negative scene index takes the survivors' name instead of a lookup.
                var name = scene < 0 ? SceneDump.SurvivorSceneName : World.Current?.Scenes.NameOf(scene) ?? "";
                _text.Draw($"{name} (scene {scene})", new Vector2(x, y), size, Live, bold: true);
                continue;
            }

            x += (depth - 1) * indent;
            if (go == _selected) Raylib.DrawRectangleRec(new Rectangle(_treeArea.X + 2f, y - 1f, _treeArea.Width - 4f, row), Chosen);
            if (go.transform.childCount > 0)
            {
                _text.Draw(_expanded.Contains(go) ? "−" : "+", new Vector2(x, y), size, Ink, bold: true);
                _hits.Add((new Rectangle(x - 2f, y - 1f, size, row), Expand, go, null, null));
            }

            // The active toggle: a box ticked when the object is active by itself.
            var box = new Rectangle(x + size, y + (2f * scale), size - (3f * scale), size - (3f * scale));
            Raylib.DrawRectangleLinesEx(box, 1.5f, Ink);
            if (go.activeSelf) Raylib.DrawRectangleRec(new Rectangle(box.X + 3f, box.Y + 3f, box.Width - 6f, box.Height - 6f), Live);
            // This box starts where the fold sign's box ends, so a press there has one meaning.
            _hits.Add((new Rectangle(box.X - 2f, y - 1f, box.Width + 4f, row), Toggle, go, null, null));

            var nameX = box.X + box.Width + (5f * scale);
            var label = go.tag == "Untagged" ? go.name : $"{go.name}  [{go.tag}]";
            // The tick follows the object's own flag, the colour its parents' too: ticked but
            // faint means a parent is inactive.
            _text.Draw(Clip(label, _treeArea.X + _treeArea.Width - nameX - 4f, size), new Vector2(nameX, y), size, go.activeInHierarchy ? Ink : Faint);
            _hits.Add((new Rectangle(nameX, y - 1f, _treeArea.X + _treeArea.Width - nameX, row), Select, go, null, null));
        }
    }

    private void DrawFields(float size, float row, float scale)
    {
        var x = _fieldArea.X + (6f * scale);
        // The scroll counts rows, so 3 lifts the list by 51 pixels when a row is 17.
        var y = _fieldArea.Y + (4f * scale) - (_fieldScroll * row);
        var right = _fieldArea.X + _fieldArea.Width - (4f * scale);
        // The lowest y at which a whole row still fits; both loops stop beyond it.
        var bottom = _fieldArea.Y + _fieldArea.Height - row;
        if (_selected is not { } go || !go.IsAlive())
        {
            _text.Draw("select an object above", new Vector2(x, y), size, Faint);
            return;
        }

        // Cuts off headings that start partly above the area. The early return comes before this,
        // so each begin meets its end.
        Raylib.BeginScissorMode((int)_fieldArea.X, (int)_fieldArea.Y, (int)_fieldArea.Width, (int)_fieldArea.Height);
        if (y >= _fieldArea.Y - row) _text.Draw(Clip($"{go.name}  [{go.tag}]", right - x, size), new Vector2(x, y), size, Live, bold: true);
        y += row;
        foreach (var component in go.components)
        {
            if (y > bottom) break;
            if (y >= _fieldArea.Y - row) _text.Draw(component.GetType().Name, new Vector2(x, y), size, Ink, bold: true);
            y += row;
            // Describe appends, so the previous component's fields must go first.
            _entries.Clear();
            InspectorFields.Describe(component, _entries);
            foreach (var entry in _entries)
            {
                if (y > bottom) break;
                // Scissoring cuts pixels, not hit boxes. A field starting more than a pixel above
                // the area is skipped, or it would be clickable over the tree.
                if (y >= _fieldArea.Y - 1f)
                {
                    // Two components of one type share the same FieldInfo, so the component must
                    // match as well.
                    var editing = entry.Field == _editField && component == _editComponent;
                    // The caret is a plain bar: the UI font has no thin block glyph.
                    var value = editing ? (_allSelected ? _typed.ToString() : _typed + "|") : entry.Value;
                    var colour = editing ? (_typedBad ? new RlColor(255, 110, 110, 255) : _allSelected ? RlColor.White : Live) : entry.Editable ? Ink : Faint;
                    if (editing) Raylib.DrawRectangleRec(new Rectangle(x, y - 1f, right - x, row), new RlColor(40, 50, 80, 255));
                    if (editing && _allSelected)
                    {
                        // The value selected as a whole, as a text box shows it: typing replaces it.
                        var from = x + (8f * scale) + _text.Measure($"{entry.Name}: ", size).X;
                        var width = MathF.Min(_text.Measure(value, size).X, right - from);
                        Raylib.DrawRectangleRec(new Rectangle(from - 2f, y - 1f, width + 4f, row), new RlColor(38, 92, 200, 255));
                    }
                    _text.Draw(Clip($"{entry.Name}: {value}", right - x - (8f * scale), size), new Vector2(x + (8f * scale), y), size, colour);
                    // Read-only fields get no box, so a press on one just ends the current edit.
                    if (entry.Editable) _hits.Add((new Rectangle(x, y - 1f, right - x, row), Edit, go, component, entry.Field));
                }

                // Skipped rows still take their height, which keeps those below in place.
                y += row;
            }
        }

        Raylib.EndScissorMode();
    }

    /// <summary>
    /// Shortens text until it fits with its ellipsis, dropping about an eighth at a time to save
    /// measuring: 41 characters go to 36, then 32, and one by one from 16 down. At least one
    /// character stays, even if it is too wide.
    /// </summary>
    private string Clip(string text, float room, float size)
    {
        if (_text.Measure(text, size).X <= room) return text;
        var n = text.Length;
        while (n > 1 && _text.Measure(string.Concat(text.AsSpan(0, n), "…"), size).X > room) n -= Math.Max(1, (n - 1) / 8);
        return string.Concat(text.AsSpan(0, Math.Max(1, n)), "…");
    }
}
