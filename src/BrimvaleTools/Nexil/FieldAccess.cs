using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace BrimvaleTools.Nexil;

/// <summary>
/// A public instance field found by name, with typed readers for the number fields that controls follow every
/// frame: reading through the descriptor would box the number each time.
/// </summary>
internal sealed class FieldAccess
{
    private static readonly ConcurrentDictionary<(Type, string), FieldAccess?> Known = new();

    private FieldAccess(FieldInfo info)
    {
        Info = info;
        if (info.FieldType == typeof(float))
        {
            ReadFloat = Reader<float>(info);
        }
        else if (info.FieldType == typeof(int))
        {
            ReadInt = Reader<int>(info);
        }
    }

    public FieldInfo Info { get; }

    public Func<object, float>? ReadFloat { get; }

    public Func<object, int>? ReadInt { get; }

    /// <summary>The field of that name on the class, or null when there is none.</summary>
    public static FieldAccess? For(Type type, string name) =>
        Known.GetOrAdd((type, name), static key =>
            key.Item1.GetField(key.Item2, BindingFlags.Instance | BindingFlags.Public) is { } info ? new FieldAccess(info) : null);

    private static Func<object, T> Reader<T>(FieldInfo info)
    {
        var instance = Expression.Parameter(typeof(object), "instance");
        var read = Expression.Field(Expression.Convert(instance, info.DeclaringType!), info);
        return Expression.Lambda<Func<object, T>>(read, instance).Compile();
    }
}
