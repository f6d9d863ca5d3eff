/*
 * Reads the value a tween starts from, works out where it ends and writes the value for a given
 * eased progress, all switched on _kind. Startup calls CaptureStart and then ResolveEnd, which
 * builds on the _from just read; for a speed-based tween Distance then gives the duration. After
 * that GotoTween calls Apply for each move in time. Floats, vectors, colors and Euler angles share
 * the Vector4 fields _from and _to, and rotations also keep their starting quaternion in _fromRot.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Busline.Engine;

internal sealed partial class TweenCore
{
    /// <summary>
    /// Unsafe.As does no type check, so the delegate in _getter must be of exactly the type its
    /// kind calls for. The axis kinds store their one number in X, whichever axis it came from.
    /// </summary>
    private void CaptureStart()
    {
        var tr = _transform;
        switch (_kind)
        {
            case TweenKind.Float: _from = new Vector4(Unsafe.As<Func<float>>(_getter!)(), 0f, 0f, 0f); break;
            case TweenKind.Vector2: _from = new Vector4(Unsafe.As<Func<Vector2>>(_getter!)(), 0f, 0f); break;
            case TweenKind.Vector3: _from = new Vector4(Unsafe.As<Func<Vector3>>(_getter!)(), 0f); break;
            case TweenKind.Color:
            {
                var c = Unsafe.As<Func<Color>>(_getter!)();
                _from = new Vector4(c.r, c.g, c.b, c.a);
                break;
            }
            case TweenKind.AnchoredPosition: _from = new Vector4(_rect!.anchoredPosition, 0f, 0f); break;
            case TweenKind.AnchoredPositionAxis: _from = new Vector4(Axis(_rect!.anchoredPosition, _axis), 0f, 0f, 0f); break;
            case TweenKind.Position or TweenKind.Jump: _from = new Vector4(tr!.position, 0f); break;
            case TweenKind.LocalPosition or TweenKind.LocalJump or TweenKind.PunchPosition or TweenKind.ShakePosition:
                _from = new Vector4(tr!.localPosition, 0f);
                break;
            case TweenKind.PositionAxis: _from = new Vector4(Axis(tr!.position, _axis), 0f, 0f, 0f); break;
            case TweenKind.LocalPositionAxis: _from = new Vector4(Axis(tr!.localPosition, _axis), 0f, 0f, 0f); break;
            case TweenKind.Rotation:
                // The quaternion is kept beside its angles because axis adds, punches and shakes
                // turn from it, while the other modes blend angles.
                _fromRot = tr!.rotation;
                _from = new Vector4(Rotations.ToEuler(_fromRot), 0f);
                break;
            case TweenKind.LocalRotation or TweenKind.PunchRotation or TweenKind.ShakeRotation:
                _fromRot = tr!.localRotation;
                _from = new Vector4(Rotations.ToEuler(_fromRot), 0f);
                break;
            case TweenKind.Scale or TweenKind.PunchScale or TweenKind.ShakeScale: _from = new Vector4(tr!.localScale, 0f); break;
        }
    }

    private void ResolveEnd()
    {
        switch (_kind)
        {
            case TweenKind.Rotation or TweenKind.LocalRotation:
                if (_rotateMode is RotateMode.LocalAxisAdd or RotateMode.WorldAxisAdd)
                {
                    // The angles are a turn to add, so they run from zero and Apply multiplies
                    // them onto _fromRot. This branch is tested first, so _relative makes no
                    // difference to it.
                    _from = Vector4.Zero;
                    _to = _given;
                }
                else if (_relative)
                {
                    _to = _from + _given;
                }
                else if (_rotateMode == RotateMode.Fast)
                {
                    // Each axis goes the nearer way round: from 350 to 10 the difference -340
                    // becomes 20, so _to is 370 and the blend passes through 360 instead of
                    // turning back through 180.
                    _to = _from + new Vector4(ShortWay(_given.X - _from.X), ShortWay(_given.Y - _from.Y), ShortWay(_given.Z - _from.Z), 0f);
                }
                else
                {
                    _to = _given;
                }

                break;
            // The range tests here and in Apply rely on the order of TweenKind: punches, then
            // shakes, with no other kind between. For these _to is the strength of the offset, not
            // an end value.
            case >= TweenKind.PunchPosition and <= TweenKind.ShakeScale:
                _to = _given;
                // PrepareShake reads _to, so it has to come after the assignment.
                if (_kind >= TweenKind.ShakePosition) PrepareShake();
                break;
            default:
                _to = _relative ? _from + _given : _given;
                break;
        }
    }

    /// <summary>How far the value travels in one loop, for speed-based durations.</summary>
    private float Distance() => _kind switch
    {
        TweenKind.Float or TweenKind.AnchoredPositionAxis or TweenKind.PositionAxis or TweenKind.LocalPositionAxis => MathF.Abs(_to.X - _from.X),
        _ => (_to - _from).Length(),
    };

    /// <summary>Writes the value at eased progress e of the given loop (loop counts only for incremental loops).</summary>
    internal void Apply(float e, int loop)
    {
        // Waves leave before the blend, so the loop number goes unused and incremental loops don't
        // build up.
        if (_kind is >= TweenKind.PunchPosition and <= TweenKind.ShakeScale)
        {
            ApplyWave(e);
            return;
        }
        // The first form gives exactly _to at e = 1, free of rounding from the subtraction. The
        // second runs on past the end: from 2 to 5, loop 2 at e = 0.5 gives 2 + 3 * 2.5 = 9.5.
        var v = loop == 0 ? _from * (1f - e) + _to * e : _from + (_to - _from) * (loop + e);
        if (Has(SlotFlags.Snap)) v = new Vector4(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z), MathF.Round(v.W));
        var tr = _transform;
        switch (_kind)
        {
            case TweenKind.Delay: return;
            case TweenKind.Float: Unsafe.As<Action<float>>(S.Setter!)(v.X); return;
            case TweenKind.Vector2: Unsafe.As<Action<Vector2>>(S.Setter!)(new Vector2(v.X, v.Y)); return;
            case TweenKind.Vector3: Unsafe.As<Action<Vector3>>(S.Setter!)(V3(v)); return;
            case TweenKind.Color: Unsafe.As<Action<Color>>(S.Setter!)(new Color(v.X, v.Y, v.Z, v.W)); return;
            case TweenKind.AnchoredPosition: _rect!.anchoredPosition = new Vector2(v.X, v.Y); return;
            // The current position is read again at each write and one component replaced, so
            // tweens on different axes of one object don't undo each other.
            case TweenKind.AnchoredPositionAxis: _rect!.anchoredPosition = WithAxis(_rect.anchoredPosition, _axis, v.X); return;
            case TweenKind.Position: tr!.position = V3(v); return;
            case TweenKind.LocalPosition: tr!.localPosition = V3(v); return;
            case TweenKind.PositionAxis: tr!.position = WithAxis(tr.position, _axis, v.X); return;
            case TweenKind.LocalPositionAxis: tr!.localPosition = WithAxis(tr.localPosition, _axis, v.X); return;
            case TweenKind.Jump or TweenKind.LocalJump:
            {
                var p = V3(v);
                p.Y += _power * TweenWaves.Hop(e * _count);
                // The hop was added after the first rounding, so Y needs another to land on a
                // whole number.
                if (Has(SlotFlags.Snap)) p.Y = MathF.Round(p.Y);
                if (_kind == TweenKind.Jump) tr!.position = p;
                else tr!.localPosition = p;
                return;
            }
            case TweenKind.Rotation or TweenKind.LocalRotation:
            {
                // The side the added turn is multiplied on decides whose axes it follows: on the
                // right those of the starting rotation, on the left the fixed ones outside it.
                var q = _rotateMode switch
                {
                    RotateMode.LocalAxisAdd => _fromRot * Rotations.Euler(V3(v)),
                    RotateMode.WorldAxisAdd => Rotations.Euler(V3(v)) * _fromRot,
                    _ => Rotations.Euler(V3(v)),
                };
                if (_kind == TweenKind.Rotation) tr!.rotation = q;
                else tr!.localRotation = q;
                return;
            }
            case TweenKind.Scale: tr!.localScale = V3(v); return;
        }
    }

    /// <summary>Punches and shakes: an offset that starts and ends at exactly zero, added to the captured start.</summary>
    private void ApplyWave(float e)
    {
        var offset = _kind <= TweenKind.PunchScale
            ? V3(_to) * TweenWaves.Punch(e, _count, _power)
            : TweenWaves.Shake(e, _count, _power, _fadeOut, _seed, _shakeU, _shakeA, _shakeB) * V3(_to);
        var tr = _transform!;
        var snap = Has(SlotFlags.Snap);
        switch (_kind)
        {
            case TweenKind.PunchRotation or TweenKind.ShakeRotation:
                // Rotation rounds the added angles, while position and scale round the finished
                // sum.
                if (snap) offset = Round(offset);
                tr.localRotation = _fromRot * Rotations.Euler(offset);
                break;
            case TweenKind.PunchPosition or TweenKind.ShakePosition:
                tr.localPosition = snap ? Round(V3(_from) + offset) : V3(_from) + offset;
                break;
            default:
                tr.localScale = snap ? Round(V3(_from) + offset) : V3(_from) + offset;
                break;
        }
    }

    private void PrepareShake()
    {
        var (u, a, b) = TweenWaves.ShakeBasis(_seed, V3(_to));
        _shakeU = u;
        _shakeA = a;
        _shakeB = b;
    }

    /// <summary>
    /// Brings an angle difference into -180 to 180 by removing whole turns. Round sends 0.5 to 0,
    /// so a difference of exactly 180 stays 180.
    /// </summary>
    private static float ShortWay(float degrees) => degrees - 360f * MathF.Round(degrees / 360f);

    private static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));

    /// <summary>
    /// An axis other than 0 or 1 counts as Z. WithAxis follows the same rule, so a number goes back
    /// to the component it was read from.
    /// </summary>
    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector3 WithAxis(Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
        return v;
    }

    private static Vector2 WithAxis(Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
        return v;
    }
}
