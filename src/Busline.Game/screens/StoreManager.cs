using Busline.Engine;

namespace Busline.Game;

/// <summary>The bus skin store on the start screen. Its skins come with the store work; until then it holds its key only.</summary>
public sealed class StoreManager : Behaviour
{
    /// <summary>The stored key counting the open skins.</summary>
    public string _Buskey = StoredKeys.BusTextures;
}
