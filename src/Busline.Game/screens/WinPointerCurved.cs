using Busline.Engine;

namespace Busline.Game;

/// <summary>The win screen's pointer: its swing reports the multiplier of each zone it enters.</summary>
public sealed class WinPointerCurved : Behaviour
{
    /// <summary>The win screen whose multiplier the pointer sets.</summary>
    public WinMultiplier? _Pannel;

    /// <summary>The swing entered a zone worth <paramref name="a"/> times the run's money.</summary>
    public void Muptiplier(int a)
    {
        if (_Pannel.IsAlive()) _Pannel.multiplyVal = a;
    }
}
