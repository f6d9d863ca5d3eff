/*
 * Holds sample members for a snapshot: public statics of several types, some null or not a number,
 * beside a constant, a readonly list, an instance field and a private static that is read through
 * a property.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Tests.Desktop;

/// <summary>A behaviour class with one public static of each kind the snapshot sorts out.</summary>
public sealed class DumpProbe : Behaviour
{
    public const int Limit = 9;

    public static int Count = 7;
    public static float Speed = 1.5f;
    /// <summary>
    /// JSON has no number for NaN.
    /// </summary>
    public static double Ratio = double.NaN;
    public static bool Ready = true;
    public static string? Label = "x";
    public static ImageType Mode = ImageType.Filled;
    public static GameObject? Alive;
    public static GameObject? Dead;
    public static Behaviour? Missing;
    public static Vector3 Where = Vector3.One;
    public static readonly List<int> Numbers = new();
    public int Instance = 3;
    private static int _hidden = 4;

    public static int Hidden => _hidden;
}
