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

    /// <summary>Places every child at its row now.</summary>
    public void Layout()
    {
        var t = transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var row = t.GetChild(i).gameObject.GetComponent<RectTransform>();
            if (row is null) continue;
            var at = new Vector2(0f, -i * rowHeight);
            if (row.anchoredPosition != at) row.anchoredPosition = at;
        }
    }

    /// <inheritdoc />
    protected override void LateUpdate() => Layout();
}
