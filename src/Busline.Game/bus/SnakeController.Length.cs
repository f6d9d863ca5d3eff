using System.Collections;
using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

// Length changes: seats and carriage spacing. The segment shake and the boarding bulges come
// with the length work.
public sealed partial class SnakeController
{
    /// <summary>Carriage spacing of a bus with no carriage to spare, restored whenever the seats come back to 5.</summary>
    public const float BaseBusLength = 1f;

    /// <summary>The bus grows a segment and 5 seats; the camera pulls back a unit.</summary>
    public void GrowSnake()
    {
        StartCoroutine(nameof(IncreaseBusLength));
        busLength += 0.01f;
        totalPassengers += 5;
        UpdateScore(m_passengers);
        cameraZ += 1f;
        SetCameraPullBack();
    }

    /// <summary>The bus loses a segment and 5 seats; riders above the new capacity are thrown off.</summary>
    public void ShrinkSnake()
    {
        StartCoroutine(nameof(DecreaseBusLength));
        busLength -= 0.01f;
        totalPassengers -= 5;
        cameraZ -= 1f;
        StartCoroutine(RemovePassenger());
        SetCameraPullBack();
    }

    /// <summary>The second step of a growth, a tenth of a second after the first.</summary>
    public IEnumerator IncreaseBusLength()
    {
        float target = busLength + 0.01f;
        while (busLength < target)
        {
            yield return new WaitForSeconds(0.1f);
            busLength += 0.01f;
        }

        if (totalPassengers == 5) busLength = BaseBusLength;
    }

    /// <summary>The second step of a cut, a tenth of a second after the first.</summary>
    public IEnumerator DecreaseBusLength()
    {
        float target = busLength - 0.01f;
        while (busLength > target)
        {
            yield return new WaitForSeconds(0.1f);
            busLength -= 0.01f;
        }

        if (totalPassengers == 5) busLength = BaseBusLength;
    }

    /// <summary>Segments bulge on a boarding (not built yet: ends at once).</summary>
    public IEnumerator MainExpand()
    {
        yield break;
    }

    private void SetCameraPullBack()
    {
        vk_advancedCamFollow? follow = FindObjectOfType<vk_advancedCamFollow>();
        if (follow.IsAlive()) follow.generalOffset = new Vector3(0f, 10f, -cameraZ);
    }
}
