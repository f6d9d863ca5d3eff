using System.Collections;
using System.Globalization;
using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

// The end of a run: at the end line the riders get off and run away while a stack of money grows
// on the conductor and the chase camera takes over; NEXT LEVEL pays the run's money and closes
// the level.
public sealed partial class SnakeController
{
    /// <summary>Seconds the riders wait before the first gets off.</summary>
    public const float UnloadDelay = 1f;

    /// <summary>Seconds between two riders getting off.</summary>
    public const float UnloadInterval = 0.05f;

    /// <summary>Seconds from the first rider off to the chase camera.</summary>
    public const float CameraHandOverDelay = 1f;

    // The waits of the finish's sequences, made once: a wait only holds its length.
    private static readonly WaitForSeconds UnloadWait = new(UnloadDelay);
    private static readonly WaitForSeconds UnloadStepWait = new(UnloadInterval);
    private static readonly WaitForSeconds HandOverWait = new(CameraHandOverDelay);
    private static readonly WaitForSeconds CentringWait = new(1f);
    private static readonly WaitForSeconds StoppedWait = new(2f);
    private static readonly WaitUntil AllRidersOff = new(NoRidersAboard);

    /// <summary>Height of the first money stack layer above the carry point.</summary>
    public const float StackBase = 0.1f;

    /// <summary>Height between two money stack layers.</summary>
    public const float StackStep = 0.4f;

    /// <summary>Height above the road that the riders getting off at the end line walk to.</summary>
    public const float EndLineLift = 1.5f;

    // Child 0 is a rider's figure: its height under the rider's own pivot.
    private static void SetFigureLift(GameObject rider, float y)
    {
        if (rider.transform.childCount == 0) return;
        var figure = rider.transform.GetChild(TrackSlots.Figure);
        var p = figure.localPosition;
        figure.localPosition = new Vector3(p.X, y / MathF.Max(rider.transform.lossyScale.Y, 1e-4f), p.Z);
    }

    /// <summary>Seconds from the end of the closing sequence to the reload.</summary>
    public const float ResetDelay = 3f;

    // The delayed calls' methods, made into delegates once: a call looked up by name costs a
    // type's first reflection (milliseconds, at the end line of the first level).
    private Action? _failLevel, _levelButton, _resetCamera;

    private bool _endLineReached;
    private Transform? _carryPoint;
    private bool _carryPointLooked;
    private int _stackLayers;

    // Each dropped rider's run, by its place in droppedPassenger.
    private readonly List<Tween> _runs = new();

    /// <summary>Riders get off one by one at the end line and walk away; the money stacks up on the conductor.</summary>
    public IEnumerator StackCash()
    {
        yield return UnloadWait;
        var d = 3f;
        while (m_passengers > 0)
        {
            // The bus object rides one under its path, below the road: the riders step off at
            // the road's height, or the walk that starts 0.05 s later would keep them underground.
            var bus = transform.position;
            if (transform.parent is { } rail) bus.Y = rail.position.Y;
            // The walk off goes 1.5 up from the road: the walker's figure hangs that far under
            // its pivot, so its feet stay on the road from the step off to the end of the walk.
            var rider = SpawnRider(bus + new Vector3(1f, EndLineLift, 0f), Rotations.Euler(0f, 90f, 0f));
            if (rider is not null) SetFigureLift(rider, -EndLineLift);
            rider?.transform.MoveTo(bus + new Vector3(d, EndLineLift, -8f), 0.5f, false);
            m_passengers--;
            d += 1f;
            UpdateScore(m_passengers);
            if (rider is not null) droppedPassenger.Add(rider);
            yield return UnloadStepWait;
            Debug.Log("Now Moving");
            StartWalking();
        }
    }

    /// <summary>
    /// After each rider off: the follow camera pulls back a unit, every dropped passenger runs off
    /// to the side, and the money stack on the conductor has a layer per dropped passenger.
    /// </summary>
    public void StartWalking()
    {
        var conductor = GameObject.FindWithTag(TrackTags.Condunctor);
        Debug.Log("Start");
        if (Camera.main is { } main && main.GetComponent<vk_advancedCamFollow>() is { } follow)
        {
            var offset = follow.generalOffset;
            follow.generalOffset = new Vector3(offset.X, offset.Y, offset.Z - 1f);
        }

        var carry = CarryPoint(conductor);
        for (var k = 0; k < droppedPassenger.Count; k++)
        {
            var walker = droppedPassenger[k];
            if (!walker.IsAlive()) continue;
            Run(k, walker.transform);
            // One layer per height: every call walks the whole list again, and layers spawned
            // again where one stands would only hide inside it (25 riders would pile 325). A
            // conductor or carry point gone since (the office may move it) skips the layer.
            if (k >= _stackLayers && carry.IsAlive() && _moneyStack is not null)
                PlaceLayer(_moneyStack, carry.position + new Vector3(0f, StackBase + (StackStep * k), 0f), carry.rotation, carry);
        }

        _stackLayers = Math.Max(_stackLayers, droppedPassenger.Count);

        startreward();
    }

    // Every step starts each walker's run afresh, 50 on from where it stands, over 5 s. A walker
    // keeps one run, turned at each step towards its new end: at its next frame it moves on as
    // before, then begins again from there, the same motion as a run made anew at every step and
    // the old one stopped a frame later, without a tween made and one stopped per walker and step.
    // The run flag is set once, at a walker's first run: setting it again changes nothing.
    private void Run(int walker, Transform body)
    {
        while (_runs.Count <= walker) _runs.Add(default);
        var end = body.position + new Vector3(50f, 0f, -2.5f);
        var run = _runs[walker];
        if (run.IsActive())
        {
            run.Retarget(end);
            return;
        }

        Child(body.gameObject, TrackSlots.Figure)?.GetComponent<Animator>()?.SetBool("Run", true);
        _runs[walker] = body.MoveTo(end, 5f, false);
    }

    // Made at the level's start for as many riders as it can drop, so the unloading grows no list.
    private void ReserveUnloading(int riders)
    {
        _runs.Clear();
        droppedPassenger.EnsureCapacity(riders);
        _runs.EnsureCapacity(riders);
        // Each walker's run and its step off the bus, at the unloading's end.
        Tweens.Reserve(2 * riders);
    }

    /// <summary>Points the chase camera at the conductor, once per finish.</summary>
#pragma warning disable IDE1006 // scene contract name
    public void startreward()
#pragma warning restore IDE1006
    {
        if (!onceme) return;
        _CameraTarget = GameObject.FindWithTag(TrackTags.Condunctor);
        StartCoroutine(RewardCheck());
        onceme = false;
    }

    /// <summary>A second after the first rider off, the follow camera and its shake give way to the chase camera over the conductor's office.</summary>
    public IEnumerator RewardCheck()
    {
        Debug.LogError("RewardCheck: handing the camera to the conductor");
        yield return HandOverWait;
        if (Camera.main is { } main)
        {
            var chase = CameraFollow.TakeOver(main.gameObject, _CameraTarget.IsAlive() ? _CameraTarget.transform : null);
            // The conductor's office frames itself, standing still; a conductor without one is chased.
            var view = _CameraTarget.IsAlive() ? _CameraTarget.transform.parent?.GetComponent<OfficeView>() : null;
            if (view.IsAlive()) view.Aim(chase, main);
            else chase.offset *= ChaseDistanceScale(main.aspect);
        }

        Debug.LogError(droppedPassenger.Count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// How far in the chase camera comes from its default offset on a screen of this aspect
    /// (width / height). The default frames the office edge to edge across a 9:16 portrait
    /// screen; a wider screen shows the same width from closer, so the conductor is not a speck
    /// in a field of grass there (0.5625 from a square screen on, 1 on 9:16 and taller).
    /// </summary>
    public static float ChaseDistanceScale(float aspect)
    {
        const float Portrait = 9f / 16f;
        if (!(aspect > 0f)) return 1f;
        return Math.Clamp(Portrait / MathF.Min(aspect, 1f), Portrait, 1f);
    }

    /// <summary>Shows the next-level button.</summary>
    public void OnlevelButton()
    {
        if (LevelButton.IsAlive()) LevelButton.SetActive(true);
    }

    /// <summary>
    /// Ends the run (bound to NEXT LEVEL): pays the run's money into the coins unless an office pad
    /// paid it already, and starts the closing sequence. Only after the end line, and only once:
    /// a second press pays nothing and the button stops taking presses (it stays shown, the office
    /// worker finds it by its tag).
    /// </summary>
    public void CompleteLevel()
    {
        if (!_endLineReached || once_1) return;
        once_1 = true;
        // A pad stepped on in the office has paid it already.
        if (GenerateItem.carrycash) PayRunMoney();
        Debug.Log("next level: coins " + PlayerPrefs.GetInt(StoredKeys.Coins, StoredKeys.CoinsDefault).ToString(CultureInfo.InvariantCulture));
        if (LevelButton.IsAlive() && LevelButton.GetComponent<Button>() is { } button) button.interactable = false;
        Haptic.Play(HapticKind.Success);
        StartCoroutine(Level_Complete_Init());
    }

    /// <summary>
    /// Pays the run's money into the coins, once a level: at the conductor's first step on an
    /// office pad (so the pad can spend it) or at NEXT LEVEL, whichever comes first. The win
    /// screen pays only what this has not.
    /// </summary>
    public static void PayRunMoney()
    {
        if (!GenerateItem.carrycash) return;
        GenerateItem.carrycash = false;
        var paid = GameManager.inst.IsAlive();
        if (paid) GameManager.inst!.UpdateCoins(m_cash);
        WinMultiplier.cashPaidAtFinish = paid ? m_cash : 0;
    }

    /// <summary>The closing sequence: centres and stops the bus, then shows the leaderboard and reloads 3 s later.</summary>
    public IEnumerator Level_Complete_Init()
    {
        var drag = GetComponent<DragTranslator>();
        if (drag is not null) drag.enabled = false;
        transform.LocalMoveXTo(0f, 2f, false);
        MoveSpeed = 15f;
        Haptic.Play(HapticKind.Success);
        yield return CentringWait;
        yield return AllRidersOff;
        PlaySound(Clips?.s_levelComplete);
        m_stop = true;
        m_stopsnake = true;
        finish_stop = true;
        if (Follower is { } follower) follower.speed = 0f;
        yield return StoppedWait;
        once = false;
        if (drag.IsAlive()) drag.enabled = true;
        var counter = m_cashText.IsAlive() ? m_cashText.transform.parent : null;
        if (counter is not null) counter.gameObject.SetActive(false);
        if (GameManager.inst.IsAlive()) GameManager.inst.StartLeaderBoard();
        GameManager.Idle = false;
        Invoke(nameof(ResetCamera), _resetCamera ??= ResetCamera, ResetDelay);
    }

    /// <summary>Puts the bus back at the start of the track; run by the level manager when the win screen opens.</summary>
    public IEnumerator RestartPath()
    {
        yield return new WaitForSeconds(0.2f);
        var floor = GameObject.Find(SceneNames.Floor);
        ReadFloor(floor);
        if (Follower is not { } follower) yield break;
        follower.path = floor?.transform.GetChildOrNull(TrackSlots.FloorPath)?.gameObject.GetComponent<SplineTrack>()?.path;
        follower.speed = 0f;
        follower.distanceTravelled = 0f;
    }

    /// <summary>Flashes <paramref name="objFade"/> on for a twentieth of a second.</summary>
    public IEnumerator FadeShot(GameObject objFade)
    {
        yield return new WaitForSeconds(0.05f);
        if (objFade.IsAlive()) objFade.SetActive(true);
        yield return new WaitForSeconds(0.05f);
        if (objFade.IsAlive()) objFade.SetActive(false);
    }

    private static bool NoRidersAboard() => m_passengers <= 0;

    // The carry point is looked up once per finish: child 1 of the conductor.
    private Transform? CarryPoint(GameObject? conductor)
    {
        if (_carryPointLooked) return _carryPoint;
        _carryPointLooked = true;
        _carryPoint = conductor.IsAlive() ? conductor.transform.GetChildOrNull(TrackSlots.ConductorCarry) : null;
        if (_carryPoint is null) Debug.LogWarning("SnakeController: no conductor with a carry point (child 1); the money stack is skipped");
        return _carryPoint;
    }
}
