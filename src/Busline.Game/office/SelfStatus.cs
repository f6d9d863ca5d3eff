using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The office's status keeper: on its first frame it shows every bought prop and hides its pad,
/// and its gate shows <see cref="UnlockIt"/> once <see cref="key"/> is bought; for "office" the
/// worker then builds the office part by part.
/// </summary>
public sealed class SelfStatus : Behaviour
{
    /// <summary>The key whose gate this keeper opens.</summary>
    public string key = "office";

    /// <summary>Object shown when <see cref="key"/> is bought.</summary>
    public GameObject? UnlockIt;

    /// <summary>The worker that builds the office.</summary>
    public PlayerManager? _playerManager;

    /// <summary>The prop keys, in order.</summary>
    public string[] Keys = [.. StoredKeys.DefaultPropKeys];

    /// <summary>Prop i, parallel to <see cref="Keys"/>.</summary>
    public List<GameObject?> GameProps = new();

    /// <summary>Pad i of prop i, parallel to <see cref="Keys"/>.</summary>
    public List<GameObject?> triggers = new();

    /// <inheritdoc />
    protected override void Start()
    {
        Debug.LogError("SelfStatus Start");
        updatevalues();
        UpdateGate();
    }

    /// <summary>Shows each bought prop and hides its pad.</summary>
#pragma warning disable IDE1006 // scene contract name
    public void updatevalues()
#pragma warning restore IDE1006
    {
        for (var i = 0; i < Keys.Length; i++)
        {
            if (PlayerPrefs.GetInt(Keys[i], 0) <= 0) continue;
            if (i < GameProps.Count && GameProps[i].IsAlive()) GameProps[i]!.SetActive(true);
            if (i < triggers.Count && triggers[i].IsAlive()) triggers[i]!.SetActive(false);
        }
    }

    /// <summary>Shows <see cref="UnlockIt"/> once <see cref="key"/> is bought; for "office" also builds the office.</summary>
    public void UpdateGate()
    {
        var bought = PlayerPrefs.GetInt(key, 0);
        if (bought > 0 && key == "office")
        {
            if (UnlockIt.IsAlive()) UnlockIt.SetActive(true);
            var worker = _playerManager.IsAlive() ? _playerManager : PlayerManager.PlayerManagerInstance;
            if (worker.IsAlive()) worker.StartOffice();
        }
        else if (bought <= 0)
        {
            Debug.Log((UnlockIt.IsAlive() ? UnlockIt.name : "(nothing)") + " Not Unloced Yet");
        }
        else if (UnlockIt.IsAlive())
        {
            UnlockIt.SetActive(true);
        }
    }
}
