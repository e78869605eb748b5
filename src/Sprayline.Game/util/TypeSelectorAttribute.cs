namespace Sprayline.Game.Util;

/// <summary>Marks a field to be edited with a picker of the types derived from <see cref="baseType"/>.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TypeSelectorAttribute : Attribute
{
    public readonly Type baseType;

    public TypeSelectorAttribute(Type baseType) => this.baseType = baseType;
}
