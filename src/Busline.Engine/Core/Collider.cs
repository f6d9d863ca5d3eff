namespace Busline.Engine;

/// <summary>
/// Base of the physics volumes. The physics system gives it shape and overlap tests; here it is
/// the type trigger events carry.
/// </summary>
public abstract partial class Collider : Behaviour
{
    /// <summary>True for a trigger volume: it reports enter and exit instead of blocking.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            TriggerChanged();
        }
    }

    [SerializeField] private bool _isTrigger;
}
