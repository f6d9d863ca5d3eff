using System.Numerics;

namespace Busline;

/// <summary>One queued ground shadow: where, how wide, and how faded by the object's height.</summary>
internal readonly record struct ShadowBlob(Vector3 Ground, float Radius, float Fade);
