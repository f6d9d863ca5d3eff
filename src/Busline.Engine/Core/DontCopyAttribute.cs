namespace Busline.Engine;

/// <summary>Marks a public or serialized field that a copy made by Instantiate leaves at its default (or to its component's copy hook).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DontCopyAttribute : Attribute;
