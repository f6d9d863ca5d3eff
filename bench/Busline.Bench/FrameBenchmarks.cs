/*
 * Measures one world step with a thousand behaviours, each adding to a sum in Update and resuming
 * a coroutine. Setup builds the world once, and the benchmark then steps that same world again and
 * again.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Busline.Engine;

namespace Busline.Bench;

/// <summary>One frame of 1,000 active behaviours, each with an update and one running timed sequence.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FrameBenchmarks
{
    private World _world = null!;

    private sealed class Busy : Behaviour
    {
        public float Sum;
        protected override void Start() => StartCoroutine(Spin());
        protected override void Update() => Sum += Time.deltaTime;

        private IEnumerator Spin()
        {
            while (true)
            {
                Sum += 1f;
                yield return null;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        for (var i = 0; i < 1000; i++) new GameObject("b" + i).AddComponent<Busy>();
        // Steps a few frames first, so the timed ones find the Start calls done and the coroutines
        // already looping.
        for (var i = 0; i < 10; i++) _world.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame_1000_behaviours_with_update_and_coroutine() => _world.Step(1f / 60f);
}
