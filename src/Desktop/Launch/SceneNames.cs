using System.Globalization;
using Cragshot.Engine;
using Cragshot.Game.Content;

namespace Cragshot.Desktop.Launch;

/// <summary>The scenes <c>--scene</c> accepts, as "name (index)", for help and for the unknown-scene message.</summary>
internal static class SceneNames
{
    public static string Describe(Runtime runtime) =>
        string.Join(", ", runtime.Scenes.RegisteredScenes.Select(scene => $"{scene.Name} ({scene.BuildIndex.ToString(CultureInfo.InvariantCulture)})"));

    /// <summary>The same list without a running game: the content is registered on a runtime made for the purpose.</summary>
    public static string Describe()
    {
        var previous = Runtime.TryCurrent;
        using var runtime = new Runtime();
        GameContent.Install(runtime);
        var text = Describe(runtime);
        previous?.MakeCurrent();
        return text;
    }
}
