using System.Collections;
using Busline.Engine;

namespace Busline.Game;

/// <summary>Blinks a row of three dots (its children, in order): one, two, three, and again.</summary>
public sealed class Dots : Behaviour
{
    /// <summary>Seconds each step of the row shows.</summary>
    public const float Step = 0.25f;

    private readonly WaitForSeconds _wait = new(Step);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        HideAll();
        StartCoroutine(onfire());
    }

    /// <summary>The blink cycle: each dot comes on in turn, 0.25 s apart; then all go out and a new run starts.</summary>
#pragma warning disable IDE1006 // scene contract name
    public IEnumerator onfire()
#pragma warning restore IDE1006
    {
        // One sequence runs every cycle in turn: a new one per cycle would cost a sequence each
        // 0.75 s for as long as the dots show.
        while (true)
        {
            for (var i = 0; i < 3; i++)
            {
                Show(i, true);
                yield return _wait;
            }

            HideAll();
        }
    }

    /// <summary>Starts a new run of the blink cycle.</summary>
#pragma warning disable IDE1006 // scene contract name
    public void startfire() => StartCoroutine(onfire());
#pragma warning restore IDE1006

    private void HideAll()
    {
        for (var i = 0; i < 3; i++) Show(i, false);
    }

    private void Show(int child, bool shown)
    {
        if (transform.GetChildOrNull(child) is { } dot) dot.gameObject.SetActive(shown);
    }
}
