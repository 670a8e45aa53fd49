namespace Salvo.Engine;

/// <summary>Marks a non-public field as scene-set data, so clones copy it like a public field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
