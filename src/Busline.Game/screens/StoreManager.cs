using Busline.Engine;

namespace Busline.Game;

/// <summary>The bus skin store on the start screen (its panel comes next).</summary>
public sealed class StoreManager : Behaviour
{
    /// <summary>Default of the stored skin count when the key is absent.</summary>
    public int _Buskey = 1;

    /// <summary>The store's video has paid: its next skin opens.</summary>
    public void OnVideoReward() { }
}
