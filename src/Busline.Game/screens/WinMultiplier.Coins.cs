using System.Collections;
using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

// The coins that fly from the panel to the coin counter's icon, and the credit when they land.
public sealed partial class WinMultiplier
{
    /// <summary>The plain collect's flight: one coin from the earned row to the counter, then the credit.</summary>
    public IEnumerator GetCoinsAnimation()
    {
        yield return new WaitForSeconds(0.5f);
        var coin = FlyingCopy(currentCoinsText, 1);
        if (coin is not null) cashParticles.Add(coin);
        yield return new WaitForSeconds(1f);
        Haptic.Play(HapticKind.MediumImpact);
        ShakeCounter();
        RemoveCoins();
        Credit(currentCoins);
    }

    /// <summary>The multiplied collect's flight: <paramref name="a"/> coins a tenth of a second apart, then the credit.</summary>
    public IEnumerator RewardedCoinsWatchVideo(int a)
    {
        yield return new WaitForSeconds(0.5f);
        for (var i = 0; i < a; i++)
        {
            var coin = FlyingCopy(multiplyCoinsText, 2);
            if (coin is not null) cashParticles.Add(coin);
            yield return new WaitForSeconds(0.1f);
            Haptic.Play(HapticKind.MediumImpact);
        }
        yield return new WaitForSeconds(0.9f);
        ShakeCounter();
        RemoveCoins();
        Credit(_watchAdsCoins);
    }

    // A copy of the label's sibling icon, drawn above the panel and sent to the counter's icon.
    private GameObject? FlyingCopy(Text? label, int iconIndex)
    {
        var row = label.IsAlive() ? label.transform.parent : null;
        var icon = row?.GetChildOrNull(iconIndex);
        var layer = row?.parent;
        if (icon is null || layer is null) return null;
        var copy = Instantiate(icon.gameObject, icon.position, Quaternion.Identity, layer);
        copy.transform.localScale = Vector3.One;
        if (_cash.IsAlive())
        {
            var target = _cash.transform;
            copy.transform.MoveTo(new Vector3(target.position.X, target.position.Y, copy.transform.position.Z), 1f);
            copy.transform.RotateTo(target.eulerAngles, 1f);
        }
        return copy;
    }

    private void ShakeCounter()
    {
        if (_cash.IsAlive()) _cash.transform.ShakeScale(0.25f, 0.3f, 10, 90f, true);
    }

    private void RemoveCoins()
    {
        foreach (var coin in cashParticles)
            if (coin.IsAlive()) Destroy(coin);
        cashParticles.Clear();
    }
}
