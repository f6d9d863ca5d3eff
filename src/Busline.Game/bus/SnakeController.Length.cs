using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

// Length changes: seats and carriage spacing in two steps, the camera pull-back, the segment
// shake of a growth and the bulges that run down the body on every boarding.
public sealed partial class SnakeController
{
    /// <summary>Carriage spacing of a bus with no carriage to spare, restored whenever the seats come back to 5.</summary>
    public const float BaseBusLength = 1f;

    // Body children that bulge, one after the other, on every boarding, and how far: half their width again.
    private static readonly int[] BulgeBones = [2, 4, 6];
    private static readonly Vector3 BulgePunch = new(0.5f, 0f, 0f);

    /// <summary>Seconds a bulge lasts.</summary>
    public const float BulgeSeconds = 0.5f;

    /// <summary>Seconds a segment shakes when the bus grows.</summary>
    public const float GrowShakeSeconds = 0.1f;

    // The pause a restarted bulge takes at rest, so the reset scale shows for a frame.
    private static readonly WaitForSeconds BulgeRest = new(0.001f);
    private static readonly WaitForSeconds LengthStep = new(0.1f);

    /// <summary>The bus grows a segment and 5 seats; the camera pulls back a unit and the body shakes.</summary>
    public void GrowSnake()
    {
        StartPooledCoroutine(IncreaseBusLength());
        busLength += 0.01f;
        totalPassengers += 5;
        UpdateScore(m_passengers);
        cameraZ += 1f;
        SetCameraPullBack();
        ShakeSegments();
    }

    /// <summary>The bus loses a segment and 5 seats; riders above the new capacity are thrown off.</summary>
    public void ShrinkSnake()
    {
        StartPooledCoroutine(DecreaseBusLength());
        busLength -= 0.01f;
        totalPassengers -= 5;
        cameraZ -= 1f;
        StartPooledCoroutine(RemovePassenger());
        SetCameraPullBack();
    }

    // The wait between bulges, made again only when wobbleInterval was changed (the inspector can).
    private WaitForSeconds WobbleWait()
    {
        if (_wobbleWait is null || _wobbleWait.seconds != wobbleInterval) _wobbleWait = new WaitForSeconds(wobbleInterval);
        return _wobbleWait;
    }

    private WaitForSeconds? _wobbleWait;

    // Segments 1 … n − 2 shake their scale; the front and the tail keep still. Whatever a segment
    // was doing goes back to its start first, so the shake starts from rest.
    private void ShakeSegments()
    {
        var body = BodyParts.Count > 0 ? BodyParts[0] : null;
        if (!body.IsAlive()) return;
        var t = body.transform;
        for (var i = 1; i < t.childCount - 1; i++)
        {
            var segment = t.GetChild(i);
            Tweens.Rewind(segment);
            // A rewound tween only waits to be played again, and nothing plays it.
            Tweens.Kill(segment);
            segment.ShakeScale(GrowShakeSeconds, Motion.Strength(1.5f), 10, 90f, true);
        }
    }

    private static void StopAtRest(Transform segment)
    {
        Tweens.Kill(segment);
        segment.localScale = Vector3.One;
    }

    private Transform? BodyChild(int index)
    {
        var body = BodyParts.Count > 0 ? BodyParts[0] : null;
        return body.IsAlive() ? body.transform.GetChildOrNull(index) : null;
    }

    private void SetCameraPullBack()
    {
        var follow = FindObjectOfType<vk_advancedCamFollow>();
        if (follow.IsAlive()) follow.generalOffset = new Vector3(0f, 10f, -cameraZ);
    }
}
