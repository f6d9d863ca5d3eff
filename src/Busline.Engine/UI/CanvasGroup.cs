namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// Settings for a whole UI subtree: alpha, whether its buttons work and whether it takes presses
/// at all. Nested groups multiply (alpha) and combine (the switches) unless a group ignores the
/// ones above it.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [SerializeField] private float _alpha = 1f;
    [SerializeField] private bool _interactable = true;
    [SerializeField] private bool _blocksRaycasts = true;
    [SerializeField] private bool _ignoreParentGroups;

    /// <summary>Opacity of everything below, 0 to 1.</summary>
    public float alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(float.IsNaN(value) ? 0f : value);
    }

    /// <summary>When false, buttons and sliders below neither press nor click and show their disabled tint.</summary>
    public bool interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>When false, presses pass through everything below to what lies underneath.</summary>
    public bool blocksRaycasts
    {
        get => _blocksRaycasts;
        set
        {
            _blocksRaycasts = value;
            gameObject?._engine?.TouchUi();
        }
    }

    /// <summary>When true, the groups above this one have no effect here or below.</summary>
    public bool ignoreParentGroups
    {
        get => _ignoreParentGroups;
        set
        {
            _ignoreParentGroups = value;
            gameObject?._engine?.TouchUi();
        }
    }

    /// <summary>The combined alpha of the groups on and above a transform.</summary>
    public static float AlphaAt(Transform t)
    {
        var a = 1f;
        for (var cur = t; cur is not null; cur = cur.parent)
        {
            if (cur.gameObject.GetComponent<CanvasGroup>() is not { isActiveAndEnabled: true } g) continue;
            a *= g._alpha;
            if (g._ignoreParentGroups) break;
        }
        return a;
    }

    /// <summary>True unless a group on or above a transform turns interaction off.</summary>
    public static bool InteractableAt(Transform t)
    {
        for (var cur = t; cur is not null; cur = cur.parent)
        {
            if (cur.gameObject.GetComponent<CanvasGroup>() is not { isActiveAndEnabled: true } g) continue;
            if (!g._interactable) return false;
            if (g._ignoreParentGroups) break;
        }
        return true;
    }
}
