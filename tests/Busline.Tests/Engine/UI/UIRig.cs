using System.Numerics;
using Busline.Engine;

namespace Busline.Tests.Engine.UI;

/// <summary>A world with one screen-space canvas, and taps that go through the real pointer path.</summary>
internal sealed class UIRig
{
    public const float Frame = 1f / 60f;

    public UIRig(int width = 540, int height = 960)
    {
        World = new World(new WorldOptions { ThrowOnBehaviourException = true });
        World.Screen.width = width;
        World.Screen.height = height;
        Canvas = UIFactory.CreateCanvas();
    }

    public World World { get; }
    public Canvas Canvas { get; }
    public UISystem UI => World.GetSystem<UISystem>()!;
    public InputFeed Feed => World.GetSystem<InputSystem>()!.Feed;

    /// <summary>A button centred at a canvas point (origin bottom-left) that counts its clicks.</summary>
    public (Button Button, Func<int> Clicks) Button(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var b = UIFactory.CreateButton(name, parent ?? Canvas.transform, size);
        var rt = b.GetComponent<RectTransform>()!;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.anchoredPosition = centre;
        var clicks = 0;
        b.onClick.AddListener(() => clicks++);
        return (b, () => clicks);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>Press, one frame held, release: three frames through the input system.</summary>
    public void Tap(Vector2 screen)
    {
        Feed.PointerDown(screen);
        Step();
        Step();
        Feed.PointerUp(screen);
        Step();
    }
}
