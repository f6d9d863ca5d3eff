namespace Busline.Engine;

/// <summary>Marks a public field that a copy made by Instantiate leaves at its default.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DontCopyAttribute : Attribute;
