using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Busline.Engine;

namespace Busline.Bench;

/// <summary>
/// The throughput pattern tween libraries are compared by: start 64,000 float tweens, then
/// update all of them for one frame; results are per tween, the pool warm after the first
/// iteration. The getter and setter are the caller's, made once: one pair shared by every tween
/// (the usual comparison), or a pair per tween writing its own element (memory-bound on the
/// caller's 128,000 delegates).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 10, iterationCount: 20, invocationCount: 1)]
public class TweenThroughputBenchmarks
{
    private const int Count = 64_000;
    private const int Frames = 10;
    private readonly float[] _values = new float[Count];
    private readonly Func<float>[] _getters = new Func<float>[Count];
    private readonly Action<float>[] _setters = new Action<float>[Count];
    private World _world = null!;

    /// <summary>Every tween has its own getter and setter.</summary>
    [Params(false, true)]
    public bool DelegatePerTween { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        Func<float> sharedGet = () => _values[0];
        Action<float> sharedSet = v => _values[0] = v;
        for (var i = 0; i < Count; i++)
        {
            var k = i;
            _getters[i] = DelegatePerTween ? () => _values[k] : sharedGet;
            _setters[i] = DelegatePerTween ? v => _values[k] = v : sharedSet;
        }
    }

    [IterationSetup(Target = nameof(Update_64000_float_tweens_one_frame))]
    public void StartAll()
    {
        _world.MakeCurrent();
        StartBatch();
        _world.Step(1f / 60f); // the first update captures the start values
    }

    [IterationCleanup]
    public void KillAll()
    {
        Tweens.KillAll();
        _world.Step(0f); // the killed tweens go back to the pool at this animation stage
    }

    [Benchmark(OperationsPerInvoke = Count)]
    public void Start_64000_float_tweens()
    {
        _world.MakeCurrent();
        StartBatch();
    }

    /// <summary>Ten frames per measurement, reported per tween and frame, to smooth out the clock.</summary>
    [Benchmark(OperationsPerInvoke = Count * Frames)]
    public void Update_64000_float_tweens_one_frame()
    {
        for (var f = 0; f < Frames; f++) _world.Step(1f / 60f);
    }

    private void StartBatch()
    {
        for (var i = 0; i < Count; i++) Tweens.To(_getters[i], _setters[i], 10f, 1000f);
    }
}
