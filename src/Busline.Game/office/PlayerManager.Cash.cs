using System.Collections;
using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

public sealed partial class PlayerManager
{
    /// <summary>Most money pieces thrown from the carry point.</summary>
    public const int MoneyPieces = 50;

    /// <summary>Wait between two parts of the office appearing.</summary>
    public const float OfficePartDelay = 0.05f;

    /// <summary>Spends <paramref name="a"/> coins through the level flow and gives the level button a punch.</summary>
    public void UpdateCash(int a)
    {
        findref();
        if (GameManager.inst.IsAlive()) GameManager.inst.UpdateCoins(-a);
        Debug.LogError("CashUpdated");
        if (levelButton.IsAlive()) levelButton.transform.PunchScale(new Vector3(0.1f), 2.5f, 2, 1f);
    }

    /// <summary>Looks the next-level button up by its tag.</summary>
#pragma warning disable IDE1006 // scene contract name
    public void findref() => levelButton = GameObject.FindWithTag(OfficeTags.NextLevel);
#pragma warning restore IDE1006

    /// <summary>Throws the money pieces, the first time only; <paramref name="n"/> is not used.</summary>
#pragma warning disable IDE1006 // scene contract name
    public void startcash(int n)
#pragma warning restore IDE1006
    {
        if (onlyonce) StartCoroutine(Popcash(n));
    }

    /// <summary>Throws the pieces under the carry point (child 1) one a frame, then removes the carry point.</summary>
    public IEnumerator Popcash(int counter)
    {
        // Cleared first, so a second pad stepped on during the throw starts no second one.
        onlyonce = false;
        if (transform.childCount < 2) yield break;
        var holder = transform.GetChild(1);
        if (ReferenceEquals(holder.gameObject, paperPlace)) yield break;
        var wait = new WaitForSeconds(2e-8f);
        for (var i = 0; i < MoneyPieces && holder.IsAlive() && i < holder.childCount; i++)
        {
            var piece = holder.GetChild(i);
            var p = piece.position;
            piece.JumpTo(new Vector3(p.X, p.Y - 5f, p.Z + 10f), 5f, 1, 0.1f).SetDelay(delay).SetEase(Ease.Flash, OfficeTags.OneFlash);
            yield return wait;
        }
        if (holder.IsAlive()) Destroy(holder.gameObject);
    }

    /// <summary>Starts showing the office's parts one by one.</summary>
    public void StartOffice()
    {
        Debug.Log("StartOffice");
        StartCoroutine(GenerateOffice());
    }

    /// <summary>Shows the children of <see cref="Area"/> one by one, 0.05 s apart.</summary>
    public IEnumerator GenerateOffice()
    {
        Debug.Log("Generating the office");
        if (!Area.IsAlive()) yield break;
        var wait = new WaitForSeconds(OfficePartDelay);
        for (var i = 0; Area.IsAlive() && i < Area.transform.childCount; i++)
        {
            Area.transform.GetChild(i).gameObject.SetActive(true);
            yield return wait;
        }
        // The new desks and printers stand on the floor now: walk round them.
        if (walkArea.IsAlive()) walkArea.Rebuild();
    }

    /// <summary>Reads both stored unlock lists.</summary>
    public void PopulatePreviousList()
    {
        for (var n = 0; n < StoredKeys.OfficeSlots; n++)
        {
            unlockObjects[n] = PlayerPrefs.GetInt(StoredKeys.IdleObject(n), 0);
            unlockedButtons[n] = PlayerPrefs.GetInt(StoredKeys.IdleButton(n), 0);
        }
        Debug.Log("List Populated");
    }

    /// <summary>Marks office object slot <paramref name="tempIndex"/> (0 … 5) unlocked and stores 1 for it.</summary>
    public void UpdateUnlockObjects(int tempIndex)
    {
        if ((uint)tempIndex >= StoredKeys.OfficeSlots) return;
        unlockObjects[tempIndex] = 1;
        PlayerPrefs.SetInt(StoredKeys.IdleObject(tempIndex), 1);
    }

    /// <summary>Marks office button slot <paramref name="tempIndex"/> (0 … 5) unlocked and stores 1 for it.</summary>
    public void UpdateUnlockButtons(int tempIndex)
    {
        if ((uint)tempIndex >= StoredKeys.OfficeSlots) return;
        unlockedButtons[tempIndex] = 1;
        PlayerPrefs.SetInt(StoredKeys.IdleButton(tempIndex), 1);
    }

    /// <summary>Shows <paramref name="g"/> when any of the hand-shape keys 1 … 5 is set.</summary>
    public void UnlockPreviosObjects(GameObject g)
    {
        for (var n = 1; n <= 5; n++)
        {
            if (PlayerPrefs.GetInt(StoredKeys.HandShape(n), 0) > 0)
            {
                if (g.IsAlive()) g.SetActive(true);
            }
            else
            {
                Debug.LogWarning("Out of Range");
            }
        }
        Debug.Log("Unlocked Previous objects");
    }
}
