using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The pool of money popups, created once and kept across scene loads. Its popups come with the
/// passenger work; until then the pool holds nothing.
/// </summary>
public sealed class ObjectPool : Behaviour
{
    /// <summary>The surviving pool.</summary>
    public static ObjectPool? SharedInstance;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (SharedInstance.IsAlive() && SharedInstance != this)
        {
            Destroy(gameObject);
            return;
        }
        SharedInstance = this;
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>Refills the pool for a new level (not built yet: does nothing).</summary>
    public void PoolObjects() { }
}
