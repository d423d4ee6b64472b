using System.Reflection;
using BrimvaleTools.Core.Helpers;
using Cragshot.Engine.Core;

namespace BrimvaleTools.Nexil;

/// <summary>
/// The debug inspector's registry: a scan of live components for members carrying <see cref="CommandAttribute"/>,
/// grouped per component. The panel scans each time it refreshes, never per frame.
/// </summary>
public static partial class Nexil
{
    private const BindingFlags ListedMethods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly RuntimeLocal<List<Minion>> Records = new(() => []);

    /// <summary>
    /// One record per component with at least one marked member, in the order of the scanned components. One list
    /// per run, so two games side by side (tests) never share records.
    /// </summary>
    public static List<Minion> minions => Records.Value;

    /// <summary>Rebuilds <see cref="minions"/> from scratch from <paramref name="components"/>, in their order.</summary>
    public static void Scan(Component[] components)
    {
        ArgumentNullException.ThrowIfNull(components);
        minions.Clear();
        foreach (var component in components)
        {
            if (component is null)
            {
                continue;
            }

            var members = MarkedMembers.Of(component.GetType());
            foreach (var (method, marker) in members.Methods)
            {
                Method(component, method, marker);
            }

            foreach (var (field, marker) in members.Fields)
            {
                Field(component, field.Name, marker);
            }
        }
    }

    /// <summary>The record of <paramref name="component"/>, added at the end when it has none yet.</summary>
    public static Minion GetMinion(Component component)
    {
        foreach (var minion in minions)
        {
            if (ReferenceEquals(minion.mono, component))
            {
                return minion;
            }
        }

        var added = new Minion(component);
        minions.Add(added);
        return added;
    }

    public static void Field(Component component, string fieldName, CommandAttribute command) =>
        GetMinion(component).fields.Add(new FieldReference(fieldName, command));

    public static void Method(Component component, MethodInfo method, CommandAttribute command) =>
        GetMinion(component).methods.Add(new MethodReference(method, command));

    /// <summary>A scanned component and its marked members, methods and fields apart, each in discovery order.</summary>
    public sealed class Minion
    {
        public Minion(Component mono)
        {
            this.mono = mono;
        }

        public readonly Component mono;
        public readonly List<FieldReference> fields = [];
        public readonly List<MethodReference> methods = [];
    }

    /// <summary>A marked field, kept by name: it is found again on each read and write.</summary>
    public sealed class FieldReference
    {
        public FieldReference(string field, CommandAttribute attribute)
        {
            this.field = field;
            this.attribute = attribute;
        }

        public readonly string field;
        public readonly CommandAttribute attribute;

        public override string ToString() => "field " + field;
    }

    public sealed class MethodReference
    {
        public MethodReference(MethodInfo info, CommandAttribute attribute)
        {
            this.info = info;
            this.attribute = attribute;
        }

        public readonly MethodInfo info;
        public readonly CommandAttribute attribute;

        public override string ToString() => "method " + info.DeclaringType?.FullName + "." + info.Name;
    }

    /// <summary>The marked members of one class, found once per class: the type information does not change.</summary>
    private sealed class MarkedMembers
    {
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, MarkedMembers> Cache = new();

        // Whether a class itself declares a marked member. Most component classes, and the engine's base classes
        // every one of them inherits many members from, declare none: a class none of whose ancestors declares
        // one is known to have nothing to list without reflecting over all it inherits, once per class.
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> Declares = new();

        private static readonly MarkedMembers None = new([], []);

        private MarkedMembers(List<(MethodInfo, CommandAttribute)> methods, List<(FieldInfo, CommandAttribute)> fields)
        {
            Methods = methods;
            Fields = fields;
        }

        public List<(MethodInfo Method, CommandAttribute Marker)> Methods { get; }

        public List<(FieldInfo Field, CommandAttribute Marker)> Fields { get; }

        public static MarkedMembers Of(Type type)
        {
            if (Cache.TryGetValue(type, out var known))
            {
                return known;
            }

            if (!AnyDeclaredAlong(type))
            {
                return Cache.GetOrAdd(type, None);
            }

            var methods = new List<(MethodInfo, CommandAttribute)>();
            foreach (var method in type.GetMethods(ListedMethods))
            {
                // Private methods of base classes are not listed by the type, so only their own class's scan finds them.
                if (method.IsPrivate && method.DeclaringType != type)
                {
                    continue;
                }

                if (method.GetCustomAttribute<CommandAttribute>(inherit: true) is { } marker)
                {
                    methods.Add((method, marker));
                }
            }

            var fields = new List<(FieldInfo, CommandAttribute)>();
            foreach (var field in PublicFields.BaseFirst(type))
            {
                if (field.GetCustomAttribute<CommandAttribute>(inherit: true) is { } marker)
                {
                    fields.Add((field, marker));
                }
            }

            return Cache.GetOrAdd(type, new MarkedMembers(methods, fields));
        }

        /// <summary>Whether <paramref name="type"/> or one of its base classes declares a member the scan would list.</summary>
        private static bool AnyDeclaredAlong(Type type)
        {
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            {
                if (Declares.GetOrAdd(t, DeclaresMarkedMember))
                {
                    return true;
                }
            }

            return false;
        }

        // The same members the scan reads, one class at a time: every method and every public field it declares.
        private static bool DeclaresMarkedMember(Type type)
        {
            foreach (var method in type.GetMethods(ListedMethods | BindingFlags.DeclaredOnly))
            {
                if (method.IsDefined(typeof(CommandAttribute), inherit: true))
                {
                    return true;
                }
            }

            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(CommandAttribute), inherit: true))
                {
                    return true;
                }
            }

            return false;
        }
    }
}
