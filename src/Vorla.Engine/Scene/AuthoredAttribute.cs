namespace Vorla.Engine;

/// Marks a non-public field as authored content: the loader may set it and clones copy it.
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute { }
