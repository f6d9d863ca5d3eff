using System.Collections;
using Busline.Engine;

namespace Busline.Game;

// Riders thrown off after a cut, and the money popup that flies on every boarding.
public sealed partial class SnakeController
{
    /// <summary>Most riders one cut throws off: the seats it takes away.</summary>
    public const int ThrowOffMax = 5;

    /// <summary>Seconds between two riders thrown off.</summary>
    public const float ThrowOffInterval = 0.1f;

    /// <summary>Scale of a money popup per unit of <see cref="imgSize"/>.</summary>
    public const float PopupScale = 50f;

    /// <summary>
    /// Largest <see cref="imgSize"/>: each popup's arrival grows the next by a tenth up to twice
    /// the first size, where it still reads without covering the HUD in a long level.
    /// </summary>
    public const float PopupMaxSize = 2f;

    /// <summary>Seconds a money popup takes to reach the money label.</summary>
    public const float PopupFlight = 0.5f;

    /// <summary>Seconds from a popup's start to the money label's shake and the next popup's growth.</summary>
    public const float PopupArrival = 0.4f;

    /// <summary>
    /// Rows a popup may fly in: a popup that starts while the one before it in its row is still
    /// near the start takes the next row down, so two boardings a few frames apart read "+10"
    /// twice rather than one "+1010".
    /// </summary>
    public const int PopupRows = 3;

    /// <summary>Seconds a popup keeps its row for the next one: long enough to fly clear of its own width.</summary>
    public const float PopupRowHold = 0.3f;

    /// <summary>How far one row hangs below the one above it, in heights of the popup.</summary>
    public const float PopupRowStep = 1.1f;

    // Game time at which each row is free again.
    private readonly float[] _popupRowFree = new float[PopupRows];

    // The row for a popup starting now (the first free one, else the one freed soonest), held for it.
    private int TakePopupRow()
    {
        var now = Time.time;
        var row = 0;
        for (var i = 0; i < PopupRows; i++)
        {
            if (_popupRowFree[i] <= now) { row = i; break; }
            if (_popupRowFree[i] < _popupRowFree[row]) row = i;
        }
        _popupRowFree[row] = now + PopupRowHold;
        return row;
    }

    private static readonly WaitForSeconds ThrowOffWait = new(ThrowOffInterval);
    private static readonly WaitForSeconds PopupWait = new(PopupArrival);
    private static readonly WaitForSeconds HalfSecond = new(0.5f);
    private static readonly WaitForSeconds TwoSeconds = new(2f);

    /// <summary>Sends a money popup for a boarding; every call starts a popup of its own.</summary>
    public void ItemPricePopup(int a) => StartPooledCoroutine(FadePopUp(a));

    /// <summary>Moves the body's parts, last first, one every half second, to where child 0 of <paramref name="obj"/> is.</summary>
    public IEnumerator OnStick(GameObject obj)
    {
        for (var i = BodyParts.Count - 1; i >= 0; i--)
        {
            var to = obj.IsAlive() ? obj.transform.GetChildOrNull(0) : null;
            // A level start during the walk rebuilds the body list under it.
            if (to is not null && i < BodyParts.Count && BodyParts[i].IsAlive()) BodyParts[i].transform.MoveTo(to.position, 0.5f);
            yield return HalfSecond;
        }
    }

    /// <summary>Removes <paramref name="tempObj"/> two seconds of game time later.</summary>
    public IEnumerator DestroyPart(GameObject tempObj)
    {
        yield return TwoSeconds;
        if (tempObj.IsAlive()) Destroy(tempObj);
    }
}
