using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using BrimvaleTools.Core.Helpers;

namespace BrimvaleTools.Core.Save;

/// <summary>
/// The JSON form of saved data: an object's public fields are its content (properties are not, unless marked
/// <see cref="JsonIncludeAttribute"/>), written compactly. Fields marked <see cref="JsonIgnoreAttribute"/> stay out.
/// </summary>
public static class SaveJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = false,

        // Save files are never embedded in a web page, so quotes inside texts (an element's own JSON) can stay readable.
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { KeepFieldsOnly } },
    };

    public static string Serialize(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return JsonSerializer.Serialize(value, value.GetType(), Options);
    }

    /// <summary>The public instance fields that make up an object's saved content, base classes' first.</summary>
    public static IEnumerable<FieldInfo> ContentFields(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return PublicFields.BaseFirst(type).Where(IsContent);
    }

    private static bool IsContent(FieldInfo field) =>
        !field.IsInitOnly
        && field.GetCustomAttribute<JsonIgnoreAttribute>() is null;

    private static void KeepFieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            var member = info.Properties[i].AttributeProvider as MemberInfo;
            var keep = member switch
            {
                FieldInfo field => IsContent(field),
                PropertyInfo property => property.GetCustomAttribute<JsonIncludeAttribute>() is not null,
                _ => false,
            };
            if (!keep)
            {
                info.Properties.RemoveAt(i);
            }
        }
    }
}
