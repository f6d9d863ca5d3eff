/*
 * Builds a fixed set of 400 primitives once, then recomputes the poses of the moving ones for
 * whatever time is asked for. The constructor appends objects to a private list through Add, marks
 * passengers and coins through SetMotion, copies the list into the Objects array and calls
 * Update(0) to fill in the first poses. After that a caller passes a time to Update and reads the
 * results from Objects. Poses are worked out from the resting values, so a frame depends on its
 * time alone and not on earlier calls.
 */
using System.Numerics;
using PrimitiveType = Busline.Engine.PrimitiveType;

namespace Busline.Bench.Render;

/// <summary>
/// A stretch of toy road seen from behind the bus: grass, a striped road with curbs,
/// trees, houses, bushes, gates, the bus, and hopping passengers and spinning coins
/// (the moving ones). Deterministic, so every loop draws the very same frames.
/// </summary>
internal sealed class SpikeScene
{
    /// <summary>
    /// Used during construction only: Objects is a copy, so a later change here would not reach it.
    /// </summary>
    private readonly List<SpikeObject> _build = [];

    public SpikeScene()
    {
        // The seed is fixed and the values are drawn in sequence, so one NextDouble call more or
        // fewer in the tree or house loop shifts every random value after it, bushes included.
        var rng = new Random(7);
        Add(PrimitiveType.Plane, new(0, 0, 90), Quaternion.Identity, new(9, 1, 24), SpikePaint.Grass, shadow: 0);
        // The road shares its centre with the grass plane; without the RoadTop lift the depth test
        // could not order the two surfaces.
        Add(PrimitiveType.Plane, new(0, RoadTop, 90), Quaternion.Identity, new(0.7f, 1, 24), SpikePaint.Road, shadow: 0);
        for (var i = 0; i < 40; i++)
        {
            // Segments are 3 long and 3 apart, so they meet end to end, with centres from z -6 to
            // 111.
            var z = -6 + i * 3f;
            var paint = i % 2 == 0 ? SpikePaint.CurbRed : SpikePaint.CurbWhite;
            Add(PrimitiveType.Cube, new(-3.7f, 0.12f, z), Quaternion.Identity, new(0.4f, 0.24f, 3f), paint, shadow: 0);
            Add(PrimitiveType.Cube, new(3.7f, 0.12f, z), Quaternion.Identity, new(0.4f, 0.24f, 3f), paint, shadow: 0);
        }

        for (var i = 0; i < 60; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            var x = side * (6.5f + (float)rng.NextDouble() * 9f);
            var z = -4 + i * 2.2f + (float)rng.NextDouble();
            var h = 1.2f + (float)rng.NextDouble() * 0.8f;
            // Half of h serves as both centre height and y scale, so with a cylinder two units
            // tall the trunk stands from 0 to h.
            Add(PrimitiveType.Cylinder, new(x, h * 0.5f, z), Quaternion.Identity, new(0.35f, h * 0.5f, 0.35f), SpikePaint.Trunk, shadow: 0);
            var crown = 1.4f + (float)rng.NextDouble() * 0.8f;
            Add(PrimitiveType.Sphere, new(x, h + crown * 0.35f, z), Quaternion.Identity, new(crown, crown * 1.1f, crown),
                i % 3 == 0 ? SpikePaint.LeavesLight : SpikePaint.Leaves, shadow: crown * 0.55f);
        }

        for (var i = 0; i < 20; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            var z = 4 + i * 6.5f;
            var w = 3f + (float)rng.NextDouble() * 1.5f;
            var h = 2.2f + (float)rng.NextDouble() * 1.6f;
            var at = new Vector3(side * 21f, h * 0.5f, z);
            Add(PrimitiveType.Cube, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * 0.2f), new(w, h, w), i % 3 == 0 ? SpikePaint.HousePink : SpikePaint.HouseCream, shadow: w * 0.75f);
            // The wall centre is at h / 2, so the roof centre lands at h + 0.3 and its 0.6 height
            // rests on the wall top: for h = 3 it spans 3.0 to 3.6.
            Add(PrimitiveType.Cube, at + new Vector3(0, h * 0.5f + 0.3f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * 0.2f + MathF.PI / 4),
                new(w * 0.8f, 0.6f, w * 0.8f), SpikePaint.Roof, shadow: 0);
        }

        for (var g = 0; g < 6; g++)
        {
            var z = 14 + g * 16f;
            var x = g % 2 == 0 ? -1.6f : 1.6f;
            Add(PrimitiveType.Cylinder, new(x - 1.4f, 1f, z), Quaternion.Identity, new(0.2f, 1f, 0.2f), SpikePaint.GatePost, shadow: 0.25f);
            Add(PrimitiveType.Cylinder, new(x + 1.4f, 1f, z), Quaternion.Identity, new(0.2f, 1f, 0.2f), SpikePaint.GatePost, shadow: 0.25f);
            // The remainder is 2 for gates 2 and 5 of the six, which get the other paint.
            Add(PrimitiveType.Cube, new(x, 1.1f, z), Quaternion.Identity, new(2.6f, 1.8f, 0.08f), g % 3 == 2 ? SpikePaint.GateBad : SpikePaint.GateGood, shadow: 0);
        }

        var bus = new Vector3(0, 0, 4.5f);
        Add(PrimitiveType.Cube, bus + new Vector3(0, 1.05f, 0), Quaternion.Identity, new(1.8f, 1.5f, 4f), SpikePaint.BusYellow, shadow: 1.9f);
        // Slightly wider than the body (1.84 against 1.8), so the glass stands 0.02 proud on each
        // side instead of sharing a surface with it.
        Add(PrimitiveType.Cube, bus + new Vector3(0, 1.4f, 0.1f), Quaternion.Identity, new(1.84f, 0.5f, 3.6f), SpikePaint.Glass, shadow: 0);
        Add(PrimitiveType.Cube, bus + new Vector3(0, 1.85f, -0.1f), Quaternion.Identity, new(1.5f, 0.1f, 3.0f), SpikePaint.CurbWhite, shadow: 0);
        Add(PrimitiveType.Cube, bus + new Vector3(0, 0.55f, 2.02f), Quaternion.Identity, new(1.5f, 0.3f, 0.06f), SpikePaint.CurbWhite, shadow: 0);
        // A quarter turn about z lays the cylinder's long axis along x, the way an axle runs.
        var wheel = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        foreach (var (wx, wz) in (ReadOnlySpan<(float, float)>)[(-0.9f, -1.3f), (0.9f, -1.3f), (-0.9f, 1.3f), (0.9f, 1.3f)])
        {
            Add(PrimitiveType.Cylinder, bus + new Vector3(wx, 0.38f, wz), wheel, new(0.76f, 0.12f, 0.76f), SpikePaint.Tyre, shadow: 0);
        }

        for (var i = 0; i < 20; i++)
        {
            var z = 9 + i * 4.6f;
            // Spreads passengers over seven lanes without using the random sequence: i = 0, 1, 2
            // give -2.4, -0.8 and 0.8, and x stays within ±2.4.
            var x = ((i * 37) % 7 - 3) * 0.8f;
            var capsule = Add(PrimitiveType.Capsule, new(x, 0.55f, z), Quaternion.Identity, new(0.5f, 0.55f, 0.5f), SpikePaint.Shirt, shadow: 0.35f);
            SetMotion(capsule, SpikeMotion.Hop, i * 0.7f);
            var head = Add(PrimitiveType.Sphere, new(x, 1.35f, z), Quaternion.Identity, new(0.42f, 0.42f, 0.42f), SpikePaint.Skin, shadow: 0);
            // The head needs the same phase as its capsule, or the two would hop apart.
            SetMotion(head, SpikeMotion.Hop, i * 0.7f);
            var coin = Add(PrimitiveType.Cylinder, new(-x * 0.6f, 0.9f, z + 2.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
                new(0.6f, 0.06f, 0.6f), SpikePaint.Coin, shadow: 0.22f);
            SetMotion(coin, SpikeMotion.Spin, i * 0.4f);
        }

        // The steps above add 328 objects, so this loop adds 72 bushes. An object added above
        // replaces a bush and the total stays 400, as long as the earlier steps do not exceed it.
        while (_build.Count < 400)
        {
            float side = rng.Next(2) == 0 ? -1 : 1;
            var x = side * (4.5f + (float)rng.NextDouble() * 14f);
            var z = -5 + (float)rng.NextDouble() * 130f;
            var s = 0.6f + (float)rng.NextDouble() * 0.9f;
            Add(PrimitiveType.Sphere, new(x, s * 0.3f, z), Quaternion.Identity, new(s * 1.3f, s, s * 1.3f), SpikePaint.Bush, shadow: s * 0.6f);
        }

        Objects = [.. _build];
        // Still objects get their world matrix only from a call with t at 0, so this must follow
        // the copy into Objects.
        Update(0f);
    }

    /// <summary>The road lies a little above the grass; shadows go on the higher of the two.</summary>
    public const float RoadTop = 0.03f;

    public SpikeObject[] Objects { get; }

    /// <summary>
    /// Counted afresh on each read; the 20 capsules, 20 heads and 20 coins make 60.
    /// </summary>
    public int MovingCount
    {
        get
        {
            var n = 0;
            foreach (ref readonly var o in Objects.AsSpan())
            {
                n += o.Motion == SpikeMotion.None ? 0 : 1;
            }

            return n;
        }
    }

    /// <summary>Moves the moving objects to time <paramref name="t"/> and refreshes every world matrix that changed.</summary>
    public void Update(float t)
    {
        var objects = Objects;
        for (var i = 0; i < objects.Length; i++)
        {
            // The elements are structs, so the ref is what makes the writes below land in the
            // array and not in a copy.
            ref var o = ref objects[i];
            if (o.Motion == SpikeMotion.None && t > 0f)
            {
                continue;
            }

            o.CurrentPosition = o.Position;
            o.CurrentRotation = o.Rotation;
            if (o.Motion == SpikeMotion.Hop)
            {
                // The absolute value turns each sine cycle into two hops that never go below the
                // resting height. With phase 0 the peak of 0.45 comes at t = π/10, about 0.31.
                o.CurrentPosition.Y += MathF.Abs(MathF.Sin(t * 5f + o.Phase)) * 0.45f;
            }
            else if (o.Motion == SpikeMotion.Spin)
            {
                // a * b turns by b first, so the spin about world y comes after the coin's own tilt.
                o.CurrentRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 3f + o.Phase) * o.Rotation;
            }

            // System.Numerics applies the leftmost matrix first: scale in the object's own axes,
            // then turn, then move. Another order would skew the shape or swing it about the world
            // origin.
            o.World = Matrix4x4.CreateScale(o.Scale) * Matrix4x4.CreateFromQuaternion(o.CurrentRotation) * Matrix4x4.CreateTranslation(o.CurrentPosition);
        }
    }

    /// <summary>
    /// Returns the new object's index in the list, which SetMotion takes; it stays valid because
    /// nothing is removed or reordered.
    /// </summary>
    private int Add(PrimitiveType shape, Vector3 position, Quaternion rotation, Vector3 scale, int paint, float shadow)
    {
        _build.Add(new SpikeObject
        {
            Shape = shape,
            Position = position,
            Rotation = rotation,
            Scale = scale,
            Paint = paint,
            ShadowRadius = shadow,
        });
        return _build.Count - 1;
    }

    private void SetMotion(int index, SpikeMotion motion, float phase)
    {
        // The list indexer hands back a copy of the struct, so the changed copy has to be stored
        // again.
        var o = _build[index];
        o.Motion = motion;
        o.Phase = phase;
        _build[index] = o;
    }
}
