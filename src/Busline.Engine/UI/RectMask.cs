namespace Busline.Engine;

/// <summary>Clips the children of its object to its rectangle: outside it they are neither drawn nor hit (scroll views).</summary>
public class RectMask : Behaviour
{
}
