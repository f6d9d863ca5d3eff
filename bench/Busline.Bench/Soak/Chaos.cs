using Busline.Engine;

namespace Busline.Bench.Soak;

/// <summary>
/// What a restless player and a flaky network do to a long session, on top of the autoplay: the
/// window losing and regaining its focus, minimised and restored, resized, Escape and pad
/// buttons pressed at random, and the adverts' fill, latency and display failures changed now
/// and then. Every window change goes through the engine's own pause and focus notices, as a
/// real window's would. Counts what it sent, for the report.
/// </summary>
internal sealed class Chaos : IInputSource
{
    // Screens a desktop window and its players try: portrait, square, landscape, tiny and large.
    private static readonly (int Width, int Height)[] Sizes = [(540, 960), (720, 1280), (1080, 1920), (800, 800), (1280, 720), (400, 700), (1600, 900)];

    // Pad buttons that move a panel's focus or take its way out; the confirm and start buttons
    // are left to the autoplay, which knows what it is pressing (start would open the exit panel
    // as Escape does).
    private static readonly PadButton[] Buttons = [PadButton.East, PadButton.Back, PadButton.West, PadButton.North, PadButton.DpadUp, PadButton.DpadDown, PadButton.DpadLeft, PadButton.DpadRight];

    private static readonly AdFormat[] Formats = Enum.GetValues<AdFormat>();

    private readonly System.Random _rng;
    private readonly ServiceSettings _adverts;
    private readonly double _meanGapSeconds;
    private double _next;
    private readonly List<(double At, Action<InputFeed> Send)> _pending = new();

    public Chaos(System.Random rng, ServiceSettings adverts, double meanGapSeconds)
    {
        _rng = rng;
        _adverts = adverts;
        _meanGapSeconds = meanGapSeconds;
        _next = Gap();
    }

    public int FocusLosses { get; private set; }
    public int Minimises { get; private set; }
    public int Resizes { get; private set; }
    public int Escapes { get; private set; }
    public int PadPresses { get; private set; }
    public int AdvertChanges { get; private set; }

    public void Poll(InputFeed feed)
    {
        var now = feed.time;
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].At > now) continue;
            _pending[i].Send(feed);
            _pending.RemoveAt(i--);
        }
        if (now < _next) return;
        _next = now + Gap();
        switch (_rng.Next(6))
        {
            case 0:
                // Away for a moment or a while; the game pauses behind its veil meanwhile.
                FocusLosses++;
                feed.WindowFocus(false);
                Later(now, 0.2 + _rng.NextDouble() * 20, f => f.WindowFocus(true));
                break;
            case 1:
                Minimises++;
                feed.WindowFocus(false);
                feed.WindowMinimised(true);
                Later(now, 0.5 + _rng.NextDouble() * 30, f =>
                {
                    f.WindowMinimised(false);
                    f.WindowFocus(true);
                });
                break;
            case 2:
                Resizes++;
                var (w, h) = Sizes[_rng.Next(Sizes.Length)];
                feed.ScreenSize(w, h);
                break;
            case 3:
                // The exit panel opens; a moment later the player backs out of it (left open
                // longer, the autoplay's own presses would soon find its QUIT button).
                Escapes++;
                feed.KeyDown(KeyCode.Escape);
                Later(now, 0.05 + _rng.NextDouble() * 0.1, f => f.KeyUp(KeyCode.Escape));
                Later(now, 0.2 + _rng.NextDouble() * 0.4, f => Press(f, PadButton.East));
                break;
            case 4:
                PadPresses++;
                var button = Buttons[_rng.Next(Buttons.Length)];
                feed.PadButtonDown(button);
                Later(now, 0.05 + _rng.NextDouble() * 0.3, f => f.PadButtonUp(button));
                break;
            default:
                ChangeAdverts();
                break;
        }
    }

    private void Press(InputFeed feed, PadButton button)
    {
        feed.PadButtonDown(button);
        Later(feed.time, 0.1, f => f.PadButtonUp(button));
    }

    // A network that fills well, badly or not at all, slowly or at once, and fails to show at times.
    private void ChangeAdverts()
    {
        AdvertChanges++;
        var s = _adverts.For(Formats[_rng.Next(Formats.Length)]);
        s.Fill = _rng.Next(4) switch { 0 => 0, 1 => 1, _ => _rng.NextDouble() };
        s.DisplayFail = _rng.Next(3) == 0 ? 0 : _rng.NextDouble() * 0.5;
        var min = _rng.Next(3) == 0 ? 0 : _rng.NextDouble() * 5;
        s.MinLatency = min;
        s.MaxLatency = min + _rng.NextDouble() * 10;
    }

    private void Later(double now, double seconds, Action<InputFeed> send) => _pending.Add((now + seconds, send));

    // Something happens every few game seconds on average, at random.
    private double Gap() => -Math.Log(1 - _rng.NextDouble()) * _meanGapSeconds;
}
