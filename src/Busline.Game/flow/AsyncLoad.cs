using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The loading screen's only logic: loads the next scene in the background, fills the bar and the
/// percentage at no more than <see cref="progressAnimationMultiplier"/> per second, and lets the
/// loaded scene take over only once the bar is full. Even an instant load therefore shows the bar
/// filling for two seconds. With <see cref="waitForSounds"/> the bar also stops short of full until
/// the game's sounds are made (started on the loading screen's second frame: making them takes every
/// core for a while, and the first frame, the loading screen coming up, is shown sooner without
/// them), so the scene that plays them never waits for them in a frame; on
/// a machine so busy that they take <see cref="MaxSoundWaitSeconds"/> longer than the bar, the
/// scene takes over anyway and its first frame finishes them.
/// </summary>
public sealed class AsyncLoad : Behaviour
{
    // The platform holds a load that waits for permission at this progress.
    private const float WaitingProgress = 0.9f;

    private static readonly string[] PercentTexts = MakePercentTexts();

    /// <summary>The background load started on the first frame.</summary>
    public AsyncOperation? loadOperation;

    /// <summary>A slider the scene may carry; the bar drawn is <see cref="Filled"/>.</summary>
    public Slider? progressBar;

    /// <summary>The percentage text.</summary>
    public Text? m_LoadingText;

    /// <summary>The progress bar drawn, a filled image.</summary>
    public Image? Filled;

    /// <summary>Shown fill, 0…1.</summary>
    public float currentValue;

    /// <summary>Fill the load has reached, 0…1.</summary>
    public float targetValue;

    /// <summary>Largest change of the shown fill per second.</summary>
    public float progressAnimationMultiplier = 0.5f;

    /// <summary>Make the game's sounds from the second frame on, and hold the bar at 99 % until <see cref="SoundTable.Warmed"/>.</summary>
    public bool waitForSounds;

    /// <summary>Longest time the full bar waits for the sounds, in seconds of real time.</summary>
    public const float MaxSoundWaitSeconds = 1f;

    // Just short of full: the bar reads 99% and the scene doesn't take over.
    private const float WaitingForSoundsFill = 0.99f;

    private float _soundWait;

    private int _shownPercent = -1;

    private int _updates;

    /// <inheritdoc />
    protected override void Start()
    {
        loadOperation = SceneManager.LoadSceneAsync(SceneManager.activeSceneBuildIndex + 1);
        loadOperation.allowSceneActivation = false;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (loadOperation is null) return;
        if (waitForSounds && ++_updates == 2) SoundTable.WarmInBackground();
        targetValue = loadOperation.progress / WaitingProgress;
        if (waitForSounds && !SoundTable.Warmed && _soundWait < MaxSoundWaitSeconds)
        {
            targetValue = MathF.Min(targetValue, WaitingForSoundsFill);
            if (currentValue >= WaitingForSoundsFill) _soundWait += Time.unscaledDeltaTime;
        }
        currentValue = Mathf.MoveTowards(currentValue, targetValue, progressAnimationMultiplier * Time.deltaTime);
        if (Filled.IsAlive()) Filled.fillAmount = currentValue;

        // Cut toward zero, never rounded: a bar just short of full reads 99%.
        var percent = (int)(currentValue * 100.0);
        if (percent != _shownPercent && m_LoadingText.IsAlive())
        {
            _shownPercent = percent;
            m_LoadingText.text = percent >= 0 && percent < PercentTexts.Length
                ? PercentTexts[percent]
                : percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        }

        if (MathF.Abs(currentValue - 1f) < 1e-6f) loadOperation.allowSceneActivation = true;
    }

    private static string[] MakePercentTexts()
    {
        var texts = new string[101];
        for (var i = 0; i < texts.Length; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        return texts;
    }
}
