namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// A plain animation component that plays one named procedural clip. The engine keeps the clip
/// name and its time; the renderer applies <see cref="Sample"/> (through
/// <see cref="RenderScene.GetDrawMatrix"/>) on top of the object's transform, so the transform
/// itself never moves. Clips: "pulse" (scale throbs), "bob" (rises and sinks), "spin" (turns
/// about y), "sway" (rocks about z), "blink" (hidden for the second half of each cycle).
/// </summary>
public sealed partial class Animation : Behaviour
{
    private string _playing = "";
    private float _time;
    private RenderScene? _scene;

    /// <summary>The clip played by <see cref="Play()"/> and, with <see cref="playAutomatically"/>, on enable.</summary>
    public string clip = "";

    /// <summary>Starts the default clip whenever the component becomes enabled and active.</summary>
    public bool playAutomatically = true;

    /// <summary>Seconds one cycle of a clip lasts.</summary>
    public float length = 1f;

    /// <summary>Playback speed (0 freezes the clip).</summary>
    public float speed = 1f;

    /// <summary>Strength of the clip's movement (1 is the clip's natural size).</summary>
    public float amplitude = 1f;

    /// <summary>What happens at the end of a cycle.</summary>
    public WrapMode wrapMode = WrapMode.Loop;

    /// <summary>True while a clip plays.</summary>
    public bool isPlaying => _playing.Length > 0;

    /// <summary>The clip playing now, or "" when none.</summary>
    public string playingClip => _playing;

    /// <summary>Seconds the clip has played (times speed).</summary>
    public float time => _time;

    /// <summary>Time as cycles: 0.5 is half-way through the first cycle, 1.5 half-way through the second.</summary>
    public float normalizedTime => length > 0f ? _time / length : 0f;

    /// <summary>Plays the default clip from its start; false (with a developer-log warning) when it is not a known clip.</summary>
    public bool Play() => Play(clip);

    /// <summary>Plays the named clip from its start; false (with a developer-log warning) when it is not a known clip.</summary>
    public bool Play(string name)
    {
        if (!IsKnownClip(name))
        {
            (gameObject._engine ?? World.Current)?.Log.Warning(
                $"Animation on '{this.name}': no clip named '{name}' (known: pulse, bob, spin, sway, blink)");
            return false;
        }
        _playing = name;
        _time = 0f;
        return true;
    }

    /// <summary>True while the named clip plays.</summary>
    public bool IsPlaying(string name) => _playing == name && _playing.Length > 0;

    /// <summary>Stops the clip; the object shows its plain transform again.</summary>
    public void Stop()
    {
        _playing = "";
        _time = 0f;
    }

    /// <summary>Moves the clip on by deltaTime seconds of game time (the frame does this in the late update).</summary>
    public void Advance(float deltaTime)
    {
        if (!isPlaying) return;
        _time += deltaTime * speed;
        if (wrapMode == WrapMode.Once && _time >= length) Stop();
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        _scene = RenderScene.Of(world);
        _scene.Add(this);
        if (playAutomatically && clip.Length > 0 && !isPlaying) Play();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        _scene?.Remove(this);
        _scene = null;
    }

    /// <inheritdoc />
    protected internal override void LateUpdate() => Advance(Time.deltaTime);
}
