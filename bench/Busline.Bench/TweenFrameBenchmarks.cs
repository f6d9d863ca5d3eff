using System.Numerics;
using BenchmarkDotNet.Attributes;
using Busline.Engine;

namespace Busline.Bench;

/// <summary>One frame of 300 running tweens on 100 objects: a yoyo move, a looping elastic scale and a looping punch each.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class TweenFrameBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        for (var i = 0; i < 100; i++)
        {
            var t = new GameObject("t" + i).transform;
            t.position = new Vector3(i, 0f, 0f);
            t.MoveTo(new Vector3(i, 3f, 5f), 1f + i * 0.01f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            t.ScaleTo(1.5f, 0.8f).SetEase(Ease.OutElastic).SetLoops(-1, LoopType.Restart);
            t.PunchScale(new Vector3(0.3f), 0.3f, vibrato: 10, elasticity: 1f).SetLoops(-1);
        }
        for (var i = 0; i < 10; i++) _world.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame_with_300_running_tweens() => _world.Step(1f / 60f);
}
