using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Rendering;
using Cragshot.Game.Content.Climbing;
using Cragshot.Game.Content.Hazards;
using Cragshot.Game.Flow;
using Cragshot.Game.Tutorial;

namespace Cragshot.Game.Levels;

/// <summary>Turns a level file into the level's object template: the wall, its finish line and chests, its hazards and its tutorial path.</summary>
public static class LevelTemplate
{
    private static readonly Color GuideColor = new(1f, 0.95f, 0.55f, 0.8f);

    /// <summary>Builds the template of <paramref name="file"/>; its root carries the level component.</summary>
    public static SCLevel Build(LevelFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var root = GameObject.CreateTemplate(file.Name);
        var level = root.AddComponent<SCLevel>();
        BuildContent(root.Transform, file);
        return level;
    }

    /// <summary>Builds the level's content under <paramref name="parent"/> (a template or a scene object).</summary>
    public static void BuildContent(Transform parent, LevelFile file)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(file);
        WallBuilder.Build(parent, file.Wall);
        FinishLineBuilder.Build(parent, file.Wall);

        var hazards = new GameObject("Hazards", parent).Transform;
        foreach (var hazard in file.Hazards)
        {
            hazard.Kind.Build(hazards, hazard);
        }

        if (file.Tutorial is { } path)
        {
            BuildTutorialPath(parent, path);
        }
    }

    /// <summary>The two points of the pointing hand's path on the wall face, with a faint guide line between them.</summary>
    private static void BuildTutorialPath(Transform parent, TutorialPath path)
    {
        var root = new GameObject("Tutorial Path", parent);
        var start = new GameObject("Start Point", root.Transform);
        start.Transform.LocalPosition = new Vector3(path.Start, -0.05f);
        var end = new GameObject("End Point", root.Transform);
        end.Transform.LocalPosition = new Vector3(path.End, -0.05f);

        var line = root.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.Width = 0.06f;
        line.Color = GuideColor;
        line.Points.Add(start.Transform.LocalPosition);
        line.Points.Add(end.Transform.LocalPosition);

        var tuto = root.AddComponent<Tuto>();
        tuto.startPoint = start.Transform;
        tuto.endPoint = end.Transform;
        tuto.line = line;
    }
}
