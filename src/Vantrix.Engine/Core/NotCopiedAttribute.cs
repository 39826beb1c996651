namespace Vantrix.Engine.Core;

/// <summary>Marks a component field as working state: a copy of the component starts with the field's default.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
