namespace Busline.Engine;

/// <summary>
/// Two colliders touching at the last physics pass, the older one first, with the objects of
/// their rigid bodies when those differ from the colliders' own objects (kept so an exit can
/// still reach a body whose collider has gone).
/// </summary>
internal struct TouchPair
{
    public Collider First;
    public Collider Second;
    public GameObject? FirstBody;
    public GameObject? SecondBody;

    /// <summary>The pair's key: both creation numbers in one long, the older one high.</summary>
    public static long Key(int older, int newer) => ((long)older << 32) | (uint)newer;
}
