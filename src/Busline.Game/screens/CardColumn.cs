using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// Stacks the children of a list top to bottom, one row apart, in sibling order. Hidden rows keep
/// their place, so a list that has fewer entries than rows stays lined up with its scroll.
/// </summary>
public sealed class CardColumn : Behaviour
{
    /// <summary>Distance from one row's top to the next, in reference pixels.</summary>
    public float rowHeight = FakeLeaderboard.CardStep;

    // The rows as the last layout left them: while the UI's make-up, the screen and the row
    // height stand still, a row in the same place among its siblings that has not moved since
    // still sits in its row, and reading its anchored position again (a walk up the layout) is
    // skipped. The scrolling list moves every frame; its rows don't move within it.
    // Room for the leaderboard's 33 cards and more, made with the scene.
    private readonly List<Transform> _laidRows = new(64);
    private readonly List<Vector3> _laidAt = new(64);
    private int _laidStamp = -1;
    private int _laidWidth;
    private int _laidHeight;
    private float _laidRowHeight = float.NaN;

    /// <summary>Places every child at its row now.</summary>
    public void Layout()
    {
        var t = transform;
        var w = world;
        var still = w.UiLayoutStamp == _laidStamp && w.Screen.width == _laidWidth && w.Screen.height == _laidHeight
                    && rowHeight.Equals(_laidRowHeight) && t.childCount == _laidRows.Count;
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (still && ReferenceEquals(child, _laidRows[i]) && child.localPosition == _laidAt[i]) continue;
            var row = child.gameObject.GetComponent<RectTransform>();
            if (row is null) continue;
            var at = new Vector2(0f, -i * rowHeight);
            if (row.anchoredPosition != at) row.anchoredPosition = at;
        }
        _laidRows.Clear();
        _laidAt.Clear();
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            _laidRows.Add(child);
            _laidAt.Add(child.localPosition);
        }
        _laidStamp = w.UiLayoutStamp;
        _laidWidth = w.Screen.width;
        _laidHeight = w.Screen.height;
        _laidRowHeight = rowHeight;
    }

    /// <inheritdoc />
    protected override void LateUpdate() => Layout();
}
