namespace BrimvaleTools.Core.Attributes;

/// <summary>Shows the marked text field as a choice of tags in the authoring tools. Nothing reads it at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false)]
public sealed class TagDropdownAttribute : Attribute
{
}
