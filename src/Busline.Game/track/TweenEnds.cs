using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// Tween completions that only touch the tween's own object, made once so a boarding's jump or a
/// popup's flight ends without a closure per tween (pass the object as the completion's state).
/// </summary>
public static class TweenEnds
{
    /// <summary>Removes the <see cref="GameObject"/> given as state (a boarding rider at the end of its jump).</summary>
    public static readonly Action<object> DestroyObject = o => EngineObject.Destroy((GameObject)o);

    /// <summary>Hides the <see cref="GameObject"/> given as state (a pooled popup or coin back in its pool).</summary>
    public static readonly Action<object> HideObject = o => ((GameObject)o).SetActive(false);
}
