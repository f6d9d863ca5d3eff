namespace Busline.Engine;

/// <summary>Marks a non-public field that <see cref="EngineObject.Instantiate(GameObject)"/> copies like a public one.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
