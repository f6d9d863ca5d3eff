namespace Busline.Engine;

/// <summary>
/// The effects every clip passes through last: an optional low-pass and echo, then a DC blocker
/// (a high-pass near 15 Hz) so no clip carries an offset that would thump when it starts or stops.
/// </summary>
internal sealed class MasterChain
{
    private const float DcPole = 1f - 2f * MathF.PI * 15f / AudioClip.SampleRate;

    private readonly bool _lowPassOn;
    private Svf _lowPass;
    private readonly float[]? _echo;
    private readonly float _feedback, _mix;
    private int _echoPos;
    private float _dcIn, _dcOut;

    public MasterChain(SoundBuilder b)
    {
        if (b.MasterLowPass > 0f)
        {
            _lowPassOn = true;
            _lowPass = new Svf(b.MasterLowPass, 0.707f);
        }
        if (b.EchoMix > 0f)
        {
            _echo = new float[Math.Max(1, (int)MathF.Round(b.EchoDelay * AudioClip.SampleRate))];
            _feedback = b.EchoFeedback;
            _mix = b.EchoMix;
        }
    }

    public float Process(float x)
    {
        if (_lowPassOn) x = _lowPass.LowPass(x);
        if (_echo is not null)
        {
            var delayed = _echo[_echoPos];
            _echo[_echoPos] = x + _feedback * delayed;
            if (++_echoPos == _echo.Length) _echoPos = 0;
            x += _mix * delayed;
        }
        var y = x - _dcIn + DcPole * _dcOut;
        _dcIn = x;
        _dcOut = y;
        return y;
    }
}
