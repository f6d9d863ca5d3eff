using System.Numerics;
using BenchmarkDotNet.Attributes;
using Busline.Engine;

namespace Busline.Bench;

/// <summary>
/// A 60-segment body (60 small trigger boxes under one kinematic rigid body) driving 0.06 units
/// per tick through 400 trigger volumes spread along 600 units; the body turns at either end so
/// the run never stops. Every receiver counts its enters and exits.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsBenchmarks
{
    private const float TrackLength = 600f;
    private const float Step = 0.06f;
    private const float BodyLength = 30f;

    private World _world = null!;
    private Transform _body = null!;
    private float _direction = 1f;
    private Ray _ray;

    private sealed class Counter : Behaviour
    {
        public int Enters;
        public int Exits;
        protected override void OnTriggerEnter(Collider other) => Enters++;
        protected override void OnTriggerExit(Collider other) => Exits++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        for (var i = 0; i < 400; i++)
        {
            var volume = new GameObject("volume" + i);
            volume.transform.position = new Vector3((i % 3 - 1) * 1.5f, 0f, i * TrackLength / 400f);
            var box = volume.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(1.5f, 2f, 0.6f);
            volume.AddComponent<Counter>();
        }
        var body = new GameObject("body");
        body.AddComponent<Rigidbody>().isKinematic = true;
        body.AddComponent<Counter>();
        for (var k = 0; k < 60; k++)
        {
            var segment = new GameObject("segment" + k, body.transform);
            segment.transform.localPosition = new Vector3(0f, 0f, -k * BodyLength / 60f);
            var box = segment.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(0.4f);
        }
        _body = body.transform;
        _ray = new Ray(new Vector3(0.2f, 0.5f, -5f), Vector3.UnitZ);
        // One full round trip grows every pooled set to its largest size.
        var ticks = (int)(2f * (TrackLength + BodyLength) / Step) + 10;
        for (var i = 0; i < ticks; i++) PhysicsTick();
    }

    [Benchmark]
    public void PhysicsTick()
    {
        var z = _body.localPosition.Z + _direction * Step;
        if (z > TrackLength + BodyLength || z < 0f) _direction = -_direction;
        _body.localPosition = new Vector3(0f, 0f, z);
        _world.Step(_world.Time.fixedDeltaTime);
    }

    [Benchmark]
    public bool Raycast_along_the_track_among_460_colliders() => Physics.Raycast(_ray, out _, 600f);
}
