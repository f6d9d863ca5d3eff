using System.Collections;
using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

public sealed partial class SnakeController
{
    /// <summary>The level fails: reached by a delayed call 1.5 s after a crash.</summary>
    public void FailLevel()
    {
        if (GameManager.inst.IsAlive()) GameManager.inst.LevelFail();
    }

    /// <summary>Puts the wrecked bus back on the road (comes with the revive work: ends at once).</summary>
    public IEnumerator Revive()
    {
        yield break;
    }

    /// <summary>Advances "Level" and reloads the game scene (comes with the level advance work: does nothing).</summary>
    public void ResetCamera() { }

    /// <summary>Camera offset for the wide view.</summary>
    public void SetIdelOffset()
    {
        Debug.LogError("General Offset");
        var follow = FindObjectOfType<vk_advancedCamFollow>();
        if (follow.IsAlive()) follow.generalOffset = new Vector3(0f, 65f, -40f);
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
}
