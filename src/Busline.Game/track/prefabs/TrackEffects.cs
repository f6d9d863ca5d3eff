using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>The moving parts of the track's props: particle bursts, animation components and controllers, bodies.</summary>
internal static class TrackEffects
{
    /// <summary>
    /// A burst of particles on <paramref name="go"/>. A one-shot burst waits for its reaction to
    /// play it; a looping one plays whenever its object is shown.
    /// </summary>
    public static ParticleSystem Burst(GameObject go, Color color, int count, bool loop = false)
    {
        var particles = go.AddComponent<ParticleSystem>();
        particles.playOnAwake = loop;
        particles.looping = loop;
        particles.duration = loop ? 0.25f : 0.6f;
        particles.burstCount = loop ? count / 3 : count;
        particles.emissionRate = loop ? count * 2f : 0f;
        particles.startLifetime = 0.6f;
        particles.startSpeed = 2.2f;
        particles.startSpeedVariation = 0.8f;
        particles.emitDirection = Vector3.UnitY;
        particles.spreadAngle = 70f;
        particles.shapeRadius = 0.08f;
        particles.gravityModifier = 0.6f;
        particles.startSize = 0.07f;
        particles.endSizeMultiplier = 0.3f;
        particles.startColor = color;
        particles.endColor = color.WithAlpha(0f);
        particles.maxParticles = count * 2;
        return particles;
    }

    /// <summary>A plain animation component playing <paramref name="clip"/> once it is enabled.</summary>
    public static Animation Animation(GameObject go, string clip, bool enabled)
    {
        var animation = go.AddComponent<Animation>();
        animation.clip = clip;
        animation.playAutomatically = true;
        animation.length = 0.6f;
        animation.enabled = enabled;
        return animation;
    }

    /// <summary>
    /// An animation controller whose flags pick the poses: the jumps of a knocked-off passenger,
    /// the fall of a rider jumping off the bus, the run away at the end.
    /// </summary>
    public static Animator Animator(GameObject go)
    {
        var animator = go.AddComponent<Animator>();
        animator.rules =
        [
            AnimatorPoseRule.WhenBool(Busline.Engine.Animator.Fall, "JumpRight"),
            AnimatorPoseRule.WhenBool(Busline.Engine.Animator.Fall, "JumpLeft"),
            AnimatorPoseRule.WhenBool(Busline.Engine.Animator.Walk, "Run"),
            AnimatorPoseRule.WhenBool(Busline.Engine.Animator.Jump, "JumpFall"),
        ];
        return animator;
    }

    /// <summary>A kinematic rigid body: the passenger waits, carried by nothing, until a full bus knocks it off.</summary>
    public static Rigidbody KinematicBody(GameObject go)
    {
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        return body;
    }
}
