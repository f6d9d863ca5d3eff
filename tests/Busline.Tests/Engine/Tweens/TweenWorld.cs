using System.Numerics;
using Busline.Engine;

namespace Busline.Tests.Engine.Tweens;

/// <summary>A fresh world stepped in fixed 1/60 s frames, with a helper to make placed objects.</summary>
internal sealed class TweenWorld
{
    public const float Frame = 1f / 60f;

    public TweenWorld(WorldOptions? options = null) => World = new World(options);

    public World World { get; }

    public TweenSystem System => World.GetSystem<TweenSystem>()!;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>Steps whole frames until at least seconds of game time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds * 60f));

    public static Transform Thing(Vector3 position = default, string name = "thing")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        return go.transform;
    }
}
