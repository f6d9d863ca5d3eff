using System.Collections;
using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

// The bus's side of leaving normal driving: the failed level after a crash, the revive that puts
// the wreck back on the road, and the reset that advances the level at the end of a run.
public sealed partial class SnakeController
{
    /// <summary>Seconds the revived bus stands upright before it drives on.</summary>
    public const float ReviveHold = 1f;

    /// <summary>The level fails: reached by a delayed call 1.5 s after a crash.</summary>
    public void FailLevel()
    {
        if (GameManager.inst.IsAlive()) GameManager.inst.LevelFail();
    }

    /// <summary>
    /// Puts the wrecked bus back on the road where it crashed: upright, smoke off, steering back,
    /// a second standing, then driving on with the length, riders and money it had.
    /// </summary>
    public IEnumerator Revive()
    {
        cameraZ = 0f;
        if (FollowCamera() is { } follow) follow.generalOffset = new Vector3(0f, 10f, 0f);
        if (GetComponent<DragTranslator>() is { } drag) drag.enabled = true;

        var body = BodyParts.Count > 0 ? BodyParts[0] : null;
        if (body.IsAlive())
        {
            body.transform.rotation = Rotations.Euler(0f, 0f, 0f);
            // The crash lit both smoke plumes of the front; the one on child 5 burns on.
            Child(Child(body, BusSlots.Front), BusSlots.FrontCrashFire)?.GetComponent<ParticleSystem>()?.Stop();
            body.transform.position += new Vector3(-1f, -1.5f, 0f);
            StandUpright(body.transform);
        }

        if (transform.parent is { } rail) rail.position += new Vector3(0f, 0f, 4f);
        transform.localPosition = new Vector3(0f, -1f, 0f);

        yield return new WaitForSeconds(ReviveHold);
        m_stopsnake = false;
        m_stop = false;
        if (Follower is { } follower) follower.speed = DriveSpeed;
        if (GetComponent<Collider>() is { } own) own.enabled = true;
    }

    // The crash laid the parts out at heights on the tipped body's side; upright again those
    // would sink the bus into the road for the whole hold. The parts the trail places stand at
    // its heights over the last trail point instead (the tail, which it never moves, stays).
    private void StandUpright(Transform body)
    {
        var road = PositionsHistory.Clamped(0).Y - body.position.Y;
        for (var i = 0; i + 1 < body.childCount; i++)
        {
            var part = body.GetChild(i);
            var p = part.localPosition;
            part.localPosition = new Vector3(p.X, road + (i < 2 ? FrontLift : CarriageLift), p.Z);
        }
    }

    /// <summary>The end of a completed run: the next level is stored and the game scene reloads.</summary>
    public void ResetCamera()
    {
        StoreNextLevel();
        // Every won level ends here in play: this is where it is counted (complete event, review counter).
        if (GameManager.inst.IsAlive()) GameManager.inst.RecordLevelCompleted();
        Debug.LogError("Reset Camera");
        if (Camera.main is { } main && main.GetComponent<CameraFollow>() is { } chase) Destroy(chase);
        Debug.LogError("Something from ResetCamera");
        SceneManager.LoadScene(GameApp.GameSceneIndex);
    }

    // The level after the one played, counted from the manager's level rather than the stored
    // value (another write may have moved that already); and no failed level to replay.
    private static void StoreNextLevel()
    {
        var played = GameManager.inst.IsAlive() ? GameManager.inst.m_currentLevel : StoredKeys.ReadLevel(StoredKeys.LevelDefault);
        PlayerPrefs.SetInt(StoredKeys.Level, StoredKeys.NextLevel(played));
        PlayerPrefs.DeleteKey(StoredKeys.Restart);
    }

    /// <summary>Camera offset for the wide view.</summary>
    public void SetIdelOffset()
    {
        Debug.LogError("General Offset");
        if (FollowCamera() is { } follow) follow.generalOffset = new Vector3(0f, 65f, -40f);
    }

    /// <summary>Shows the tutorial finger.</summary>
    public void StartTutorial()
    {
        if (fingerTutorial.IsAlive()) fingerTutorial.SetActive(true);
    }

    /// <summary>Hides the tutorial finger.</summary>
    public void StopTutorial()
    {
        if (fingerTutorial.IsAlive()) fingerTutorial.SetActive(false);
    }

    // The follow camera on the main camera, or any in the scene; gone once the chase camera took over.
    private static vk_advancedCamFollow? FollowCamera()
    {
        var follow = Camera.main?.GetComponent<vk_advancedCamFollow>() ?? FindObjectOfType<vk_advancedCamFollow>();
        return follow.IsAlive() ? follow : null;
    }
}
