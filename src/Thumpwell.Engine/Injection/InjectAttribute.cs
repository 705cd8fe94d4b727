namespace Thumpwell.Engine;

/// <summary>Marks a field or property (public or not) that <see cref="Injector"/> fills from a scope.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true, AllowMultiple = false)]
public sealed class InjectAttribute : Attribute
{
}
