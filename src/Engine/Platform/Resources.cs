namespace Cragshot.Engine.Platform;

/// <summary>Loads built-in resources by name from the current runtime's registry.</summary>
public static class Resources
{
    public static T? Load<T>(string name)
        where T : class => Runtime.Current.Resources.Load<T>(name);
}
