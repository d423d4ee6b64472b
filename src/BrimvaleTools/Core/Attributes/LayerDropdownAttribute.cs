namespace BrimvaleTools.Core.Attributes;

/// <summary>Shows the marked integer field as a choice of physics layers in the authoring tools. Nothing reads it at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false)]
public sealed class LayerDropdownAttribute : Attribute
{
}
