using System.Reflection;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;

namespace BrimvaleTools.Core.Extensions;

public static class ComponentX
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Copies the writable properties and the fields that <paramref name="comp"/>'s own class declares from
    /// <paramref name="other"/>; null when the two are of different classes. A property that fails to copy is
    /// logged and skipped. Read-only fields are left alone.
    /// </summary>
    public static T? CopyFieldsOf<T>(this Component comp, T other)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(comp);
        ArgumentNullException.ThrowIfNull(other);
        var type = comp.GetType();
        if (type != other.GetType())
        {
            return null;
        }

        foreach (var property in type.GetProperties(Declared))
        {
            if (!property.CanWrite || !property.CanRead || property.GetIndexParameters().Length > 0)
            {
                continue;
            }

            try
            {
                property.SetValue(comp, property.GetValue(other));
            }
            catch (Exception exception) when (exception is TargetInvocationException or ArgumentException or MethodAccessException or NotSupportedException)
            {
                Log.Error("GetCopyOf error");
            }
        }

        foreach (var field in type.GetFields(Declared))
        {
            // Read-only fields (listener lists behind get-only properties) belong to their own component:
            // copying them would make both components share one list.
            if (!field.IsInitOnly)
            {
                field.SetValue(comp, field.GetValue(other));
            }
        }

        return comp as T;
    }
}
