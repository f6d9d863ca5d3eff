using Busline.Engine;

namespace Busline.Game;

/// <summary>Carries a bought item's stored key; setting it tells the office's status keeper.</summary>
public sealed class Activate : Behaviour
{
    /// <summary>The stored key this item sets.</summary>
    public string key = "";

    /// <summary>The status keeper that re-checks its gate after the key is set.</summary>
    public SelfStatus? status;

    /// <summary>Stores <see cref="key"/> := 1, then lets the status keeper look again.</summary>
#pragma warning disable IDE1006 // scene contract name
    public void setkeyvalue()
#pragma warning restore IDE1006
    {
        PlayerPrefs.SetInt(key, 1);
        Debug.Log("KeyValue " + PlayerPrefs.GetInt(key, 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (status.IsAlive()) status.UpdateGate();
    }
}
