namespace Busline.Engine;

/// <summary>
/// An <see cref="Envelope"/> prepared for one note of a known hold time, with its divisions done
/// once, because the synthesiser asks for the level at every sample.
/// </summary>
internal readonly struct EnvelopeCursor
{
    private readonly float _attack, _invAttack, _invDecay, _sustain, _hold, _invRelease, _holdLevel;
    private readonly bool _decays;

    public EnvelopeCursor(Envelope e, float hold)
    {
        _attack = e.EffectiveAttack;
        _invAttack = 1f / _attack;
        _decays = e.Decay > 0f;
        _invDecay = _decays ? 1f / e.Decay : 0f;
        _sustain = e.Sustain;
        _hold = hold;
        _invRelease = 1f / e.EffectiveRelease;
        _holdLevel = 0f;
        _holdLevel = GateLevel(hold);
    }

    public float Level(float t)
    {
        if (t < 0f) return 0f;
        if (t < _hold) return GateLevel(t);
        var fall = 1f - (t - _hold) * _invRelease;
        return fall <= 0f ? 0f : _holdLevel * fall * fall;
    }

    private float GateLevel(float t)
    {
        if (t < _attack)
        {
            // An eased start: the slope is zero at the first sample, so even a fast attack is soft.
            var x = t * _invAttack;
            return x * x * (3f - 2f * x);
        }
        if (!_decays) return _sustain;
        var rest = 1f - (t - _attack) * _invDecay;
        return rest <= 0f ? _sustain : _sustain + (1f - _sustain) * rest * rest;
    }
}
