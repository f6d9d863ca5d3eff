using System.Globalization;
using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

public sealed partial class SnakeController
{
    private int _fpsShown = int.MinValue;

    /// <summary>Builds the bus body at the track start and binds the active level's path.</summary>
    public void SetPlayerPos()
    {
        for (var i = 0; i < BodyParts.Count; i++)
            if (BodyParts[i].IsAlive()) DestroyImmediate(BodyParts[i]);
        BodyParts.Clear();
        objEnd = null;

        var floor = GameObject.Find("Floor");
        if (floor is null) Debug.LogError("SnakeController: no active object named \"Floor\"; the bus has no track");
        ReadFloor(floor);

        var follower = Follower;
        if (follower is not null)
        {
            follower.path = floor?.transform.GetChildOrNull(TrackSlots.FloorPath)?.gameObject.GetComponent<SplineTrack>()?.path;
            follower.speed = 0f;
            follower.distanceTravelled = 0f;
            follower.Place();
        }

        transform.localPosition = new Vector3(0f, -1f, 0f);
        startingPos = transform.localPosition;

        if (snakeEnd is null)
        {
            Debug.LogError("SnakeController: no bus body template (snakeEnd)");
            return;
        }
        var z = transform.position.Z;
        var body = Instantiate(snakeEnd, new Vector3(0f, 0f, z - 1f), snakeEnd.transform.rotation, m_BodyParts?.transform);
        objEnd = body;
        body.tag = GameObject.Untagged;
        BodyParts.Add(body);
        BodyParts[0].transform.localPosition = new Vector3(0f, 0.25f, -1f);
        ApplyPaint(body);
        PositionsHistory.Clear();
    }

    /// <summary>Resets the bus's counters and flags for a new level.</summary>
    public void InitializeLevel()
    {
        FillRiderPool();
        m_passengers = 0;
        m_cash = 0;
        totalPassengers = 5;
        isDirty = false;

        Gap = 4;
        busLength = 1f;
        imgSize = 1f;
        cameraZ = 0f;

        once = false;
        finish_stop = false;
        once_1 = false;
        _endLineReached = false;
        _carryPointLooked = false;
        _stackLayers = 0;
        m_stop = false;
        // A step on an office pad stops this level's payout, not every later level's.
        GenerateItem.carrycash = true;
        m_stopsnake = false;

        ShowCounterPanel();
        UpdateScore(m_passengers);

        for (var i = 0; i < droppedPassenger.Count; i++)
            if (droppedPassenger[i].IsAlive()) Destroy(droppedPassenger[i]);
        droppedPassenger.Clear();
        Passengers.Clear();

        if (ObjectPool.SharedInstance.IsAlive()) ObjectPool.SharedInstance.PoolObjects();
    }

    /// <summary>Collects every object tagged "Passenger" for the distance culling.</summary>
    public void SetAllPassengers() => PassengersAll = GameObject.FindGameObjectsWithTag(TrackTags.Passenger);

    /// <summary>Refreshes the rider counter: riders, a slash and the capacity; red once the bus is full.</summary>
    public void UpdateScore(int a)
    {
        // Written as characters: the counter changes at every boarding, and a string each time adds up.
        Span<char> buffer = stackalloc char[RiderTextMax];
        SetCounter(buffer[..WriteRiderText(buffer, a, totalPassengers)], RiderColor(a, totalPassengers));
    }

    /// <summary>
    /// The rider counter's text. Cuts and halvings can take the capacity below 0 (the count goes
    /// on from there); the counter still never shows fewer than 0 seats.
    /// </summary>
    public static string RiderText(int riders, int capacity)
    {
        Span<char> buffer = stackalloc char[RiderTextMax];
        return new string(buffer[..WriteRiderText(buffer, riders, capacity)]);
    }

    // Two ints and the slash.
    private const int RiderTextMax = 23;

    private static int WriteRiderText(Span<char> into, int riders, int capacity)
    {
        Math.Max(riders, 0).TryFormat(into, out var n, default, CultureInfo.InvariantCulture);
        into[n++] = '/';
        Math.Max(capacity, 0).TryFormat(into[n..], out var m, default, CultureInfo.InvariantCulture);
        return n + m;
    }

    /// <summary>The rider counter's colour: black while there is room, red when full.</summary>
    public static Color RiderColor(int riders, int capacity) => riders < capacity ? new Color(0f, 0f, 0f, 1f) : new Color(1f, 0f, 0f, 1f);

    private void UpdateFpsMeter(float frameTime)
    {
        deltaTime += (frameTime - deltaTime) * 0.1f;
        if (deltaTime <= 0f) return;
        // The label changes only when the shown number does, so a steady frame rate costs no text.
        var fps = (int)MathF.Round(1f / deltaTime, MidpointRounding.AwayFromZero);
        if (fps == _fpsShown) return;
        _fpsShown = fps;
        // Written as characters: the smoothed rate runs through a few dozen numbers at every
        // level start while it settles, and would cost a string each time.
        Span<char> text = stackalloc char[16];
        fps.TryFormat(text, out var n, default, CultureInfo.InvariantCulture);
        " fps".AsSpan().CopyTo(text[n..]);
        if (fpsMeter.IsAlive()) fpsMeter.SetText(text[..(n + 4)]);
    }

    // Without a floor volume there is no far end: the bus never stops by itself.
    private float FloorFarZ() => startPos_col.IsAlive() ? startPos_col.bounds.max.Z : float.PositiveInfinity;

    private void ReadFloor(GameObject? floor)
    {
        startPos_col = floor?.GetComponent<BoxCollider>();
        if (floor is not null && startPos_col is null) Debug.LogError("SnakeController: \"Floor\" has no box volume");
        max = startPos_col.IsAlive() ? startPos_col.bounds.max.Z : 0f;
    }

    private void ApplyPaint(GameObject body)
    {
        var front = body.transform.GetChildOrNull(BusSlots.Front)?.gameObject.GetComponent<MeshRenderer>();
        var paint = front?.GetSharedMaterial(1);
        if (paint is null)
        {
            Debug.LogWarning("SnakeController: the bus front has no paint material in slot 1");
            return;
        }
        // A paint index outside the table (a stale store or a short table) keeps the template's paint.
        if ((uint)currentPaintIndex >= (uint)textures.Length)
        {
            Debug.LogWarning($"SnakeController: no paint texture {currentPaintIndex} among {textures.Length}");
            return;
        }
        var texture = textures[currentPaintIndex];
        paint.SetTexture("_BaseTexture", texture);
        paint.SetTexture("_RippleTexture", texture);
        paint.SetFloat("_RippleSpeed", 0f);
    }

    private void ShowCounterPanel()
    {
        var panel = m_cashText.IsAlive() ? m_cashText.transform.parent : null;
        if (panel is not null) panel.gameObject.SetActive(true);
    }

    private void SetCounter(ReadOnlySpan<char> text, Color color)
    {
        if (!m_cashText.IsAlive()) return;
        m_cashText.SetText(text);
        m_cashText.color = color;
    }
}
