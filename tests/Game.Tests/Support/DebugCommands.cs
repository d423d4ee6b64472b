using System.Reflection;
using BrimvaleTools.Nexil;

namespace Cragshot.Game.Tests.Support;

/// <summary>Calls a component's debug command the way the inspector finds it: by its marker, whatever its visibility.</summary>
public static class DebugCommands
{
    public static void Invoke(object component, string name, params object[] arguments)
    {
        var method = component.GetType()
            .GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Single(m => m.Name == name && m.GetCustomAttribute<Nexil.CommandAttribute>(inherit: true) is not null);
        Assert.Equal(string.Empty, method.GetCustomAttribute<Nexil.CommandAttribute>()!.description);
        method.Invoke(component, arguments);
    }
}
