/*
 * Turns the bus's trigger contacts into their effects on the run. An enter or exit looks the other
 * object's tag up in LevelKinds, and the kind found is handed this controller and the object; the
 * internal methods below hold the reactions. They share the rider count m_passengers, the code
 * list Passengers and the hold flags m_stop and m_stopsnake. SpawnRider removes an entry from
 * Passengers but leaves m_passengers to its callers, so each caller must lower the count itself.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

// What the bus does when its volume meets the tagged volumes on the track. A reaction that is
// used up retags its volume "Untagged", so a later contact matches nothing.
public sealed partial class SnakeController
{
    /// <summary>Seconds from a crash to the failed level.</summary>
    public const float CrashFailDelay = 1.5f;

    /// <summary>Seconds from the end line to the next-level button.</summary>
    public const float LevelButtonDelay = 3f;

    /// <summary>Seconds a cutter's bite effect stays after a cut.</summary>
    public const float HideDelay = 2f;

    private static readonly WaitForSeconds HideWait = new(HideDelay);

    /// <summary>Money every passenger the bus touches adds to the run, and coins every boarding adds at once.</summary>
    public const int PassengerMoney = 10;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => MeetVolume(other.gameObject);

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other) => LeaveVolume(other.gameObject);

    /// <summary>
    /// The enter dispatch: the kind whose objects carry the volume's tag reacts, as its row in
    /// <see cref="LevelKinds"/> says; a volume with any other tag is passed by.
    /// </summary>
    public void MeetVolume(GameObject other)
    {
        if (LevelKinds.TryOfTag(other.tag, out var kind)) kind.Meet(this, other);
    }

    /// <summary>The exit dispatch: leaving mud hides the mud effect, leaving a cutter hides its bite.</summary>
    public void LeaveVolume(GameObject other)
    {
        if (LevelKinds.TryOfTag(other.tag, out var kind)) kind.Leave(this, other);
    }

    /// <summary>
    /// Only the effect ends here: isDirty stays set, and so does whatever texture change
    /// DriveIntoMud started.
    /// </summary>
    internal void LeaveMud() => Show(MudEffect(), false);

    internal void LeaveCutter(GameObject cutter) => Show(Child(cutter, TrackSlots.CutterBite), false);

    internal void HitHammerGate(GameObject gate)
    {
        gate.transform.ShakeScale(0.1f, Motion.Strength(1f), 1, 0f, true);
        Haptic.Play(HapticKind.MediumImpact);
        PlayEffect(Child(gate, TrackSlots.HammerBurst));
        PlaySound(Clips?.s_stackAdd);
        Child(gate, TrackSlots.HammerHead)?.transform.PunchPosition(new Vector3(0f, -0.08f, 0f), 0.5f, 0, 0f, false);
        // Child accepts a null parent, so a gate without a sign, or a sign without children, is
        // passed over here.
        Show(Child(Child(gate, TrackSlots.HammerSign), 0), true);
        GrowSnake();
        // GrowSnake has run by now; without the retag, touching the same gate again would lengthen
        // the bus a second time.
        gate.tag = GameObject.Untagged;
    }

    internal void PassEntryGate(GameObject gate)
    {
        if (gate.GetComponent<Animation>() is { } animation) animation.enabled = true;
        PlaySound(Clips?.s_ReachEnd);
        gate.tag = GameObject.Untagged;
    }

    /// <summary>
    /// Both outcomes retag the cutter, so one cutter either shortens the bus once or crashes it
    /// once.
    /// </summary>
    internal void MeetCutter(GameObject cutter)
    {
        var bite = Child(cutter, TrackSlots.CutterBite);
        Show(bite, true);
        // InitializeLevel sets busLength to 1 and the test is strict, so a cutter met before any
        // growth goes straight to Crash.
        if (busLength > 1f)
        {
            cutter.transform.PunchScale(new Vector3(Motion.Strength(0.1f)), 0.1f, 10, 1f);
            Haptic.Play(HapticKind.MediumImpact);
            PlaySound(Clips?.s_StackCut);
            ShrinkSnake();
            cutter.tag = GameObject.Untagged;
            // With its tag gone the cutter is no longer matched by the exit dispatch, so the bite
            // needs this timed run to be hidden instead of LeaveCutter.
            if (bite is not null) StartPooledCoroutine(HideObject(bite));
            return;
        }

        Crash();
        cutter.tag = GameObject.Untagged;
    }

    // A cutter met with nothing to spare tips the bus over; the level fails a moment later.
    private void Crash()
    {
        Haptic.Play(HapticKind.Failure);
        if (Camera.main is { } main && main.GetComponent<vk_cameraShake>() is { } shake) shake.BigShake();
        // Set directly, along with the follower's speed below, so the bus is held at once and not
        // only when a physics tick handles m_stop.
        m_stopsnake = true;
        // With its own collider off, the tipped bus meets no further volumes during the delay
        // before FailLevel.
        if (GetComponent<Collider>() is { } own) own.enabled = false;
        if (GetComponent<DragTranslator>() is { } drag) drag.enabled = false;
        if (Follower is { } follower) follower.speed = 0f;

        var body = BodyParts.Count > 0 ? BodyParts[0] : null;
        if (body.IsAlive())
        {
            var b = body.transform;
            b.rotation = Rotations.Euler(0f, 0f, 80f);
            b.position += new Vector3(1f, 1.5f, 0f);
            for (var i = 0; i < b.childCount; i++)
            {
                var child = b.GetChild(i);
                // Every child is centred and lifted, the first to 1.3 and the others to 1.35,
                // while its z is kept so the spacing along the body survives.
                child.localPosition = new Vector3(0f, i == 0 ? 1.3f : 1.35f, child.localPosition.Z);
            }

            var front = Child(body, BusSlots.Front);
            PlayEffect(Child(front, BusSlots.FrontCrashSmoke));
            PlayEffect(Child(front, BusSlots.FrontCrashFire));
        }

        // The delegate is created on the first crash and kept, so later crashes reuse it.
        Invoke(nameof(FailLevel), _failLevel ??= FailLevel, CrashFailDelay);
    }

    internal static void RaiseFlag(GameObject post) => post.GetComponent<Animator>()?.SetBool("Flag", true);

    /// <summary>
    /// The volume keeps its tag, because the exit dispatch needs it to reach LeaveMud and hide the
    /// effect again.
    /// </summary>
    internal void DriveIntoMud()
    {
        isDirty = true;
        PlaySound(Clips?.s_Dirt);
        StartPooledCoroutine(ChangeBusTexture(currentPaintIndex));
        Show(MudEffect(), true);
    }

    internal void CrossEndLine()
    {
        Debug.Log(m_passengers.ToString(System.Globalization.CultureInfo.InvariantCulture) + "EndLine__");
        Debug.Log("end line: coins " + PlayerPrefs.GetInt(StoredKeys.Coins, StoredKeys.CoinsDefault).ToString(System.Globalization.CultureInfo.InvariantCulture)
            + ", run money " + m_cash.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Haptic.Play(HapticKind.MediumImpact);
        // m_stopsnake freezes the trail immediately; m_stop makes the next physics tick set the
        // speed to 0, which this method does not do itself.
        m_stop = true;
        m_stopsnake = true;
        _endLineReached = true;
        StartCoroutine(StackCash());
        GameManager.Idle = true;
        onceme = true;
        // Timed from the crossing, not from the end of StackCash, so the button does not wait for
        // the payout to finish.
        Invoke(nameof(OnlevelButton), _levelButton ??= OnlevelButton, LevelButtonDelay);
        if (GetComponent<DragMultiUpdate>() is { } companion) Destroy(companion);
    }

    /// <summary>
    /// The tag goes first, so a passenger is counted once. The run money is added whether or not
    /// there is room: with a capacity of 5, a passenger met with 4 aboard boards and one met with 5
    /// aboard is knocked off, and both add 10 to m_cash.
    /// </summary>
    internal void MeetPassenger(GameObject passenger)
    {
        Haptic.Play(HapticKind.MediumImpact);
        passenger.tag = GameObject.Untagged;
        m_cash += PassengerMoney;
        if (m_passengers < totalPassengers)
        {
            Board(passenger);
            return;
        }

        KnockOff(passenger);
    }

    /// <summary>
    /// The list entry and the count must grow together, since SpawnRider later takes entry 0,
    /// making the last rider aboard the first one off. The counter is refreshed after the
    /// increment, so going from 4 to 5 of 5 shows 5/5 in red.
    /// </summary>
    private void Board(GameObject passenger)
    {
        StartPooledCoroutine(MainExpand());
        PlaySound(Clips?.s_PassengerAdd);
        Passengers.Insert(0, TrackTags.RiderCode(passenger.name));
        m_passengers++;
        ItemPricePopup(PassengerMoney);
        UpdateScore(m_passengers);
        // The passenger object is destroyed when the hop ends; from then on the rider exists only
        // as a code in Passengers.
        passenger.transform.JumpTo(transform.position + new Vector3(0f, 0.5f, 0f), 5f, 1, 0.3f, true)
            .OnComplete(TweenEnds.DestroyObject, passenger);
        FreeHopShadow()?.Follow(passenger.transform, passenger.transform.position.Y);
        if (GameManager.inst.IsAlive()) GameManager.inst.UpdateCoins(PassengerMoney);
    }

    /// <summary>
    /// A shadow is free while its object is inactive. With none free the result is null and the
    /// passenger hops without one.
    /// </summary>
    private HopShadow? FreeHopShadow()
    {
        for (var i = 0; i < hopShadows.Length; i++)
            if (hopShadows[i].IsAlive() && !hopShadows[i].gameObject.activeSelf) return hopShadows[i];
        return null;
    }

    // A full bus knocks the passenger off the road, away from the centre line and forward.
    private static void KnockOff(GameObject passenger)
    {
        PlaySound(Clips?.s_PassengerHit);
        Haptic.Play(HapticKind.Warning);
        if (passenger.GetComponent<Rigidbody>() is { } body) body.isKinematic = false;
        var from = passenger.transform.position;
        var right = from.X >= 0f;
        Child(passenger, TrackSlots.Figure)?.GetComponent<Animator>()?.SetBool(right ? "JumpRight" : "JumpLeft", true);
        // From x 0.2 the passenger lands at x 5.2, from x -0.2 at x -5.2, both 7 further along z;
        // an x of exactly 0 counts as right.
        var to = from + (right ? new Vector3(5f, 0f, 7f) : new Vector3(-5f, 0f, 7f));
        passenger.transform.JumpTo(to, right ? 1.25f : 4f, 1, 2f, true)
            .OnComplete(TweenEnds.DestroyObject, passenger);
    }

    internal void DropRiders(GameObject point)
    {
        Haptic.Play(HapticKind.MediumImpact);
        PlaySound(Clips?.s_PassengerJump);
        Show(Child(point, TrackSlots.DropSplash), true);
        var at = point.transform.position;
        DropOne(transform.position + new Vector3(0f, 1f, 0f), at + new Vector3(17f, 0.5f, 3f));
        // Tested after the first drop has lowered the count: 3 aboard leaves 1, while 1 aboard
        // reaches 0 and skips the second drop.
        if (m_passengers >= 1)
        {
            PlaySound(Clips?.s_PassengerJump);
            DropOne(transform.position, at + new Vector3(-8f, 0.5f, 3f));
        }

        UpdateScore(m_passengers);
        point.tag = GameObject.Untagged;
    }

    private void DropOne(Vector3 spawnAt, Vector3 landAt)
    {
        var rider = SpawnRider(spawnAt);
        // Lowered before the null check, because SpawnRider removes the rider's entry even when
        // its code has no template.
        m_passengers--;
        if (rider is null) return;
        Child(rider, TrackSlots.Figure)?.GetComponent<Animator>()?.SetBool("JumpFall", true);
        rider.transform.JumpTo(landAt, 5f, 1, 1f, false);
        // InitializeLevel destroys the riders collected here, so one left out would stay behind
        // into the next level.
        droppedPassenger.Add(rider);
    }

    /// <summary>
    /// At most two riders leave, and the count is checked before each, so a lone rider gets off and
    /// the loop ends. The second lands 1 behind the first in z. Without a landing child the stop's
    /// own position is used.
    /// </summary>
    internal void StopAtBusStop(GameObject stop)
    {
        var landing = Child(stop, TrackSlots.StopLanding);
        var spot = landing is not null ? landing.transform.position : stop.transform.position;
        for (var k = 0; k < 2; k++)
        {
            if (m_passengers <= 0) break;
            PlaySound(Clips?.s_Drop);
            var rider = SpawnRider(transform.position);
            rider?.transform.JumpTo(spot + new Vector3(0f, 1f, -k), 3f, 1, 0.5f, false);
            m_passengers--;
            UpdateScore(m_passengers);
            if (rider is not null) droppedPassenger.Add(rider);
        }

        stop.tag = GameObject.Untagged;
    }

    /// <summary>
    /// A copy of the newest rider's template at <paramref name="at"/> (turned as the template unless
    /// <paramref name="rotation"/> says otherwise), untagged; the rider's entry
    /// leaves <see cref="Passengers"/> whether or not a template exists for its code.
    /// </summary>
    private GameObject? SpawnRider(Vector3 at, Quaternion? rotation = null)
    {
        if (Passengers.Count == 0) return null;
        var code = Passengers[0];
        Passengers.RemoveAt(0);
        // The unsigned comparison rejects both ends at once: a code of -1 becomes a huge number
        // and fails like one past the table. An empty slot in the table is refused too.
        if ((uint)code >= (uint)passengerTemplate.Length || passengerTemplate[code] is not { } template)
        {
            Debug.LogWarning($"SnakeController: no passenger template for rider code {code}");
            return null;
        }

        var rider = TakeRider(code, template, at, rotation ?? template.transform.rotation);
        // Whatever tag the template carries, the copy must not be met as a waiting passenger and
        // board again.
        rider.tag = GameObject.Untagged;
        return rider;
    }

    /// <summary>
    /// Looked up at each use because SetPlayerPos replaces the body; a missing link anywhere gives
    /// null, which Show ignores.
    /// </summary>
    private GameObject? MudEffect() => Child(Child(BodyParts.Count > 0 ? BodyParts[0] : null, BusSlots.Front), BusSlots.FrontMud);

    private static GameManager? Clips => GameManager.inst.IsAlive() ? GameManager.inst : null;

    private static void PlaySound(AudioClip? clip)
    {
        if (SoundManager.Instance.IsAlive()) SoundManager.Instance.Play(clip);
    }

    /// <summary>
    /// Null for a missing or destroyed parent as well as for an absent child, which is what lets
    /// calls be nested without checks between them.
    /// </summary>
    private static GameObject? Child(GameObject? parent, int index) =>
        parent.IsAlive() ? parent.transform.GetChildOrNull(index)?.gameObject : null;

    private static void Show(GameObject? go, bool shown)
    {
        if (go.IsAlive()) go.SetActive(shown);
    }

    private static void PlayEffect(GameObject? go) => go?.GetComponent<ParticleSystem>()?.Play();
}
