namespace Busline.Engine;

/// <summary>The oscillator shapes a synthesised tone can use.</summary>
public enum Waveform
{
    /// <summary>A pure, soft tone.</summary>
    Sine,

    /// <summary>A hollow, bright tone (band-limited, with a duty cycle).</summary>
    Square,

    /// <summary>A mellow tone between sine and square.</summary>
    Triangle,

    /// <summary>A buzzy, brassy tone (band-limited).</summary>
    Saw,
}
