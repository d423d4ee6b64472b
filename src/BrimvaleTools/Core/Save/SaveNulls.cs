using System.Reflection;
using System.Text.Json.Nodes;

namespace BrimvaleTools.Core.Save;

/// <summary>
/// Finds a JSON null in a save where the saved type does not allow one: a list, a text or a number declared
/// without '?'. The serialiser would write such a null into the field, and the game would then fail on it at
/// every start, so a file holding one is treated as unreadable.
/// </summary>
internal static class SaveNulls
{
    /// <summary>The path of the first forbidden null in <paramref name="node"/>, read as <paramref name="type"/>; null when there is none.</summary>
    public static string? FirstForbidden(JsonNode? node, Type type, NullabilityInfo? nullability, string path)
    {
        if (node is null)
        {
            return AllowsNull(type, nullability) ? null : path;
        }

        var underlying = Nullable.GetUnderlyingType(type) ?? type;
        if (node is JsonArray array && ElementOf(underlying, nullability) is { } element)
        {
            for (var i = 0; i < array.Count; i++)
            {
                if (FirstForbidden(array[i], element.Type, element.Nullability, $"{path}[{i}]") is { } found)
                {
                    return found;
                }
            }
        }
        else if (node is JsonObject fields && IsSavedObject(underlying))
        {
            var context = new NullabilityInfoContext();
            foreach (var field in SaveJson.ContentFields(underlying))
            {
                if (fields.TryGetPropertyValue(field.Name, out var child)
                    && FirstForbidden(child, field.FieldType, context.Create(field), path.Length == 0 ? field.Name : path + "." + field.Name) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    private static bool AllowsNull(Type type, NullabilityInfo? nullability)
    {
        if (type.IsValueType)
        {
            return Nullable.GetUnderlyingType(type) is not null;
        }

        // Without nullability data (a type from code compiled without it) a null is taken as allowed.
        return nullability is null || nullability.ReadState != NullabilityState.NotNull;
    }

    private static (Type Type, NullabilityInfo? Nullability)? ElementOf(Type type, NullabilityInfo? nullability)
    {
        if (type.IsArray)
        {
            return (type.GetElementType()!, nullability?.ElementType);
        }

        if (type.IsGenericType && type.GetGenericArguments().Length == 1 && typeof(System.Collections.IEnumerable).IsAssignableFrom(type))
        {
            var arguments = nullability?.GenericTypeArguments;
            return (type.GetGenericArguments()[0], arguments is { Length: 1 } ? arguments[0] : null);
        }

        return null;
    }

    private static bool IsSavedObject(Type type) =>
        type.IsClass && type != typeof(string) && !typeof(System.Collections.IEnumerable).IsAssignableFrom(type);
}
