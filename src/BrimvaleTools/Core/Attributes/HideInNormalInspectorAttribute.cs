namespace BrimvaleTools.Core.Attributes;

/// <summary>Hides the marked field from the authoring tools' normal inspector. Nothing reads it at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false)]
public sealed class HideInNormalInspectorAttribute : Attribute
{
}
