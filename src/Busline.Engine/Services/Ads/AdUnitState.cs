namespace Busline.Engine;

/// <summary>Where one full-screen advert unit is in its load cycle.</summary>
internal enum AdUnitState
{
    Idle,
    Loading,
    Ready,
}
