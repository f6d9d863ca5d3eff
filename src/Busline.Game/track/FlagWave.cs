/*
 * Polls the Animator's "Flag" bool and, while it is set, plays the sway on the child named "Flag"
 * again whenever the last one has ended.
 */
using Busline.Engine;

namespace Busline.Game;

/// <summary>Waves a flag post's cloth once its animation controller's "Flag" is set.</summary>
public sealed class FlagWave : Behaviour
{
    private Animator? _animator;
    private Animation? _sway;

    /// <inheritdoc />
    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        var hinge = transform.Find("Flag");
        // Without the child, _sway stays null and Update does nothing.
        if (hinge is null) return;
        _sway = hinge.gameObject.GetComponent<Animation>() ?? hinge.gameObject.AddComponent<Animation>();
        _sway.clip = "sway";
        _sway.playAutomatically = false;
        _sway.length = 0.5f;
        _sway.amplitude = 1.6f;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // Testing isPlaying keeps Play from being called mid-sway; clearing the bool only prevents
        // the next sway.
        if (_sway is null || _animator is null || _sway.isPlaying || !_animator.GetBool("Flag")) return;
        _sway.Play();
    }
}
