using System.Collections;
using System.Globalization;
using Busline.Engine;

namespace Busline.Game;

// The reward picture: which one is next, how much of it shows, and its unlock.
public sealed partial class WinMultiplier
{
    /// <summary>Shows the next reward picture and its progress, arms the unlock button and slides the cover to the current value.</summary>
    public void SetButton()
    {
        var n = PlayerPrefs.GetInt(StoredKeys.Shape, StoredKeys.ShapeScreenDefault);
        if (shapes.Length > 0)
        {
            var index = ((n + 1) % shapes.Length + shapes.Length) % shapes.Length;
            if (shapeImage.IsAlive()) shapeImage.sprite = shapes[index];
            if (renderImage.IsAlive()) renderImage.sprite = shapes[index];
        }
        var p = 100f - PlayerPrefs.GetFloat(StoredKeys.Render, StoredKeys.RenderDefault) * 100f;
        var badge = shapePercentText.IsAlive() ? shapePercentText.transform.parent?.gameObject : null;
        var button = unlockButton.IsAlive() ? unlockButton.GetComponent<Button>() : null;
        if (p < 100f)
        {
            if (badge.IsAlive()) badge.SetActive(true);
            if (shapePercentText.IsAlive()) shapePercentText.text = p.ToString("G7", CultureInfo.InvariantCulture) + "%";
            if (button is not null) button.interactable = false;
            if (unlockButton.IsAlive()) unlockButton.SetActive(false);
        }
        else
        {
            if (badge.IsAlive()) badge.SetActive(false);
            if (button is not null) button.interactable = true;
            if (unlockButton.IsAlive()) unlockButton.SetActive(true);
        }
        StartCoroutine(UnlockDounut());
    }

    /// <summary>The cover slides from last level's value down to the current one, a hundredth every 0.05 s.</summary>
    public IEnumerator UnlockDounut()
    {
        var render = PlayerPrefs.GetFloat(StoredKeys.Render, StoredKeys.RenderDefault);
        var v = render + StoredKeys.RenderStep;
        var m = render;
        while (v >= m)
        {
            if (renderImage.IsAlive()) renderImage.fillAmount = v;
            v -= 0.01f;
            yield return _coverStep;
        }
    }

    /// <summary>The picture number of a reward sprite: 0–3 for "Render_00" … "Render_03", 4 for any other.</summary>
    public static int PictureNumber(Sprite? sprite) => sprite?.name switch
    {
        "Render_00" => 0,
        "Render_01" => 1,
        "Render_02" => 2,
        "Render_03" => 3,
        _ => 4,
    };

    private void UnlockPicture()
    {
        if (unlockButton.IsAlive() && unlockButton.GetComponent<Button>() is { } button) button.interactable = false;
        PlayerPrefs.SetInt(StoredKeys.Shape, PictureNumber(shapeImage.IsAlive() ? shapeImage.sprite : null));
        // The picture just won is the player's latest choice of paint: it outranks a store skin chosen before.
        PlayerPrefs.DeleteKey(StoredKeys.BusSkin);
        if (!shapeImage.IsAlive()) return;
        shapeImage.transform.ShakeRotation(1.8f, 45f, 10, 90f, true);
        shapeImage.transform.ShakeScale(1f, 0.2f, 10, 90f, true);
    }
}
