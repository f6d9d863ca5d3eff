namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// Drives a character's procedural pose from named parameters (bools, numbers, triggers). Every
/// frame, after the late updates, the rule table <see cref="rules"/> is read top to bottom and the first row whose
/// conditions all hold names the <see cref="pose"/>; with none, <see cref="defaultPose"/>. The
/// desktop shows the pose (idle, walk, carry, sit, cheer, fall, jump) and plays it at
/// <see cref="poseTime"/>. Parameters are made by their first Set; reading an unknown one gives
/// false or 0.
/// </summary>
public sealed partial class Animator : Behaviour
{
    /// <summary>Standing still.</summary>
    public const string Idle = "idle";
    /// <summary>Walking or running.</summary>
    public const string Walk = "walk";
    /// <summary>Holding something in front.</summary>
    public const string Carry = "carry";
    /// <summary>Seated (at a desk).</summary>
    public const string Sit = "sit";
    /// <summary>Arms up in joy.</summary>
    public const string Cheer = "cheer";
    /// <summary>Knocked over.</summary>
    public const string Fall = "fall";
    /// <summary>A hop.</summary>
    public const string Jump = "jump";

    private readonly Dictionary<string, (AnimatorParameterType Type, float Value)> _parameters = new(StringComparer.Ordinal);
    private float _holdLeft;
    // The table's outcome only changes with a parameter or the table: the row read last is kept
    // with the parameters' version it was read at, so a still animator reads no dictionary.
    private int _parametersVersion;
    private int _readVersion;
    private AnimatorPoseRule[]? _readRules;
    private AnimatorPoseRule? _readWinner;
    private RenderScene? _scene;

    [SerializeField] private AnimatorPoseRule[] _rules = DefaultRules();
    [SerializeField] private string _defaultPose = Idle;
    [SerializeField] private float _speed = 1f;
    private float _poseTime;

    // A still animator (no hold running, nothing changed since its table was read, its pose the
    // table's answer) leaves the frame's pass: its clock then runs from the render scene's
    // animation clock, read at _stillSince, until anything it reads changes and wakes it.
    internal bool _still;
    internal double _stillSince;
    // Place in the render scene's list of animators the frame advances, or -1.
    internal int _busySlot = -1;

    /// <summary>The rule table, first matching row wins. Starts as <see cref="DefaultRules"/>; the game may set its own.</summary>
    public AnimatorPoseRule[] rules
    {
        get => _rules;
        set
        {
            _rules = value;
            Wake();
        }
    }

    /// <summary>The pose when no rule matches.</summary>
    public string defaultPose
    {
        get => _defaultPose;
        set
        {
            _defaultPose = value;
            Wake();
        }
    }

    /// <summary>Playback speed of the pose (0 freezes it).</summary>
    public float speed
    {
        get => _speed;
        set
        {
            // The time played so far at the old speed is kept.
            if (_still && _scene is not null)
            {
                _poseTime = poseTime;
                _stillSince = _scene.AnimationClock;
            }
            _speed = value;
        }
    }

    /// <summary>The pose shown now.</summary>
    public string pose { get; private set; } = Idle;

    /// <summary>Seconds the current pose has played, times <see cref="speed"/>.</summary>
    public float poseTime => _still && _scene is not null ? _poseTime + (float)((_scene.AnimationClock - _stillSince) * _speed) : _poseTime;

    /// <summary>Grows each time a pose starts (also when a trigger restarts the same pose).</summary>
    public int poseVersion { get; private set; }

    /// <summary>
    /// The table a fresh animator uses: a bool (or trigger) named like a pose selects it, in the
    /// order fall, jump (held 0.5 s), cheer, sit, carry, walk; a number "speed" above 0.1 also walks.
    /// </summary>
    public static AnimatorPoseRule[] DefaultRules() =>
    [
        AnimatorPoseRule.WhenBool(Fall, Fall),
        AnimatorPoseRule.WhenTrigger(Jump, Jump, 0.5f),
        AnimatorPoseRule.WhenBool(Cheer, Cheer),
        AnimatorPoseRule.WhenBool(Sit, Sit),
        AnimatorPoseRule.WhenBool(Carry, Carry),
        AnimatorPoseRule.WhenBool(Walk, Walk),
        AnimatorPoseRule.WhenAbove(Walk, "speed", 0.1f),
    ];

    /// <summary>
    /// Makes room in the parameter table for this many parameters, for an owner that sets more
    /// than the rules read: the first Set of each then grows nothing in the middle of play.
    /// </summary>
    public void ReserveParameters(int count) => _parameters.EnsureCapacity(count);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    /// <summary>A bool parameter; false when unknown.</summary>
    public bool GetBool(string name) => Value(name) != 0f;

    /// <summary>Sets a number parameter.</summary>
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    /// <summary>A number parameter; 0 when unknown.</summary>
    public float GetFloat(string name) => Value(name);

    /// <summary>Sets a whole-number parameter.</summary>
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    /// <summary>A whole-number parameter; 0 when unknown.</summary>
    public int GetInteger(string name) => (int)Value(name);

    /// <summary>Sets a trigger: it stays set until a rule uses it up or <see cref="ResetTrigger"/> clears it.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>True while the trigger is set.</summary>
    public bool GetTrigger(string name) => Value(name) != 0f;

    /// <summary>True once a parameter of this name has been set.</summary>
    public bool HasParameter(string name) => _parameters.ContainsKey(Check(name));

    /// <summary>The kind a parameter was last set as, or null when unknown.</summary>
    public AnimatorParameterType? GetParameterType(string name) => _parameters.TryGetValue(Check(name), out var p) ? p.Type : null;

    /// <summary>
    /// Applies the rule table and advances the pose by deltaTime seconds. The frame does this for
    /// every switched-on animator that has started, in one pass after the late updates: a crowd's
    /// figures then cost the frame a short loop, not a late-update call each.
    /// </summary>
    public void Advance(float deltaTime)
    {
        if (_still) Wake();
        _poseTime += deltaTime * _speed;
        if (_holdLeft > 0f)
        {
            _holdLeft -= deltaTime;
            if (_holdLeft > 0f) return;
        }
        var table = _rules;
        AnimatorPoseRule? winner;
        var restarted = false;
        if (table is not null && ReferenceEquals(table, _readRules) && _parametersVersion == _readVersion)
        {
            // Nothing changed since that read, which used up any trigger the row tested.
            winner = _readWinner;
        }
        else
        {
            winner = null;
            if (table is not null)
            {
                for (var i = 0; i < table.Length; i++)
                    if (table[i] is { } row && Holds(row)) { winner = row; break; }
            }

            _readRules = table;
            _readWinner = winner;
            _readVersion = _parametersVersion;
            restarted = winner is not null && UseTriggers(winner);
        }
        var next = winner?.pose ?? _defaultPose;
        if (winner is not null && winner.hold > 0f && (restarted || next != pose)) _holdLeft = winner.hold;
        if (next != pose || restarted)
        {
            pose = next;
            _poseTime = 0f;
            poseVersion++;
        }
    }

    // True when the next Advance would change nothing but the clock: no hold runs, the table
    // and the parameters are those last read, and the pose is what that read chose.
    internal bool IsStill => _holdLeft <= 0f && ReferenceEquals(_rules, _readRules) && _parametersVersion == _readVersion
        && pose == (_readWinner?.pose ?? _defaultPose);

    // The clock of a still animator is written down, and it is advanced frame by frame again.
    private void Fold()
    {
        if (!_still) return;
        _poseTime = poseTime;
        _still = false;
    }

    // Something the table reads changed: the frame's pass advances this animator again.
    private void Wake()
    {
        Fold();
        _scene?.Wake(this);
    }

    // Place in the render scene's list of animators.
    internal int _sceneSlot = -1;

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        // The parameter table gets room for what the rules read (a couple at least, for an
        // animator whose owner reads its own) when the animator first shows, with its scene's
        // set-up as a rule, not at the first Set in the middle of play.
        if (_parameters.Count == 0) _parameters.EnsureCapacity(Math.Max(_rules.Length, 2));
        _scene = RenderScene.Of(world);
        _scene.Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        // A switched-off animator's clock stands still.
        Fold();
        _scene?.Remove(this);
        _scene = null;
    }
}
