using Busline.Engine;

namespace Busline.Game;

/// <summary>A money bundle a desk made: the conductor picks it up by walking over it, for <see cref="OfficeMoney.BundleValue"/> office cash.</summary>
public sealed class DollarBundle : Behaviour
{
    private bool _taken;

    /// <summary>The office stock the bundle goes back to when picked up; without one it is destroyed.</summary>
    [DontCopy]
    public OfficeStock? stock;

    /// <inheritdoc />
    protected override void OnEnable() => _taken = false;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (_taken || !other.CompareTag(TrackTags.Condunctor)) return;
        _taken = true;
        var dollars = PlayerPrefs.GetInt(StoredKeys.Dollar) + OfficeMoney.BundleValue;
        PlayerPrefs.SetInt(StoredKeys.Dollar, dollars);
        var worker = PlayerManager.PlayerManagerInstance;
        if (worker.IsAlive()) worker.ShowMoney(dollars);
        if (stock.IsAlive()) stock.PutBackBundle(gameObject);
        else Destroy(gameObject);
    }
}
