using System.Numerics;
using BrimvaleTools.LevelManager;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Rendering;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content;
using Cragshot.Game.Flow;

namespace Cragshot.Game.Levels;

/// <summary>
/// A designer's overview of one level: the level is built as the game builds it, left to settle a moment, and a
/// camera of its own then looks square at the whole wall, crash mat to top ledge, with everything the level put
/// on it. The camera is far away with a narrow view, so heights and gaps read almost as on a plan. Drawing the
/// picture is the host's part; this decides what it shows and how large it is.
/// </summary>
public static class LevelOverview
{
    public const string CameraName = "Level Overview Camera";

    /// <summary>Picture pixels per metre of wall.</summary>
    public const float PixelsPerMetre = 64f;

    /// <summary>The tallest picture; a taller wall is drawn at a smaller scale.</summary>
    public const int MaximumPixels = 4096;

    // Seconds the level runs before its picture: the climber has dropped onto the mat and moving hazards are
    // under way, as a player first sees them.
    private const float SettleSeconds = 0.75f;
    private const float FieldOfView = 6f;
    private const float Margin = 0.5f;

    /// <summary>Levels in one pass of the sequence, for the runtime's level source.</summary>
    public static int LevelCount(Engine.Runtime runtime) => LevelSource.Of(runtime).Set.Count;

    /// <summary>
    /// Builds level <paramref name="levelIndex"/> (0-based) in <paramref name="host"/>'s runtime, whose content
    /// is installed, and points the overview camera at it. Null when no wall appeared.
    /// </summary>
    public static LevelOverviewPicture? Show(HeadlessHost host, int levelIndex)
    {
        ArgumentNullException.ThrowIfNull(host);
        var runtime = host.Runtime;
        runtime.MakeCurrent();
        runtime.Preferences.SetInt(PreferenceKeys.CurrentLevelIndex, levelIndex);
        if (GameManager.Instance is null)
        {
            GameBoot.Start(runtime, GameContent.GameSceneIndex);
        }
        else
        {
            runtime.LoadSceneNow(GameContent.GameSceneIndex);
        }

        // A level built in a scene of its own arrives some frames after the game scene.
        if (!host.StepUntil(() => WallFace.Current is not null, 300))
        {
            return null;
        }

        host.StepSeconds(SettleSeconds);
        if (WallFace.Current is not { } face)
        {
            return null;
        }

        var area = AreaAround(face);
        var scale = MathF.Min(PixelsPerMetre, MaximumPixels / MathF.Max(area.Width, area.Height));
        var width = Math.Max(16, (int)MathF.Round(area.Width * scale));
        var height = Math.Max(16, (int)MathF.Round(area.Height * scale));
        PlaceCamera(area, width / (float)height);
        var id = LevelManager.Instance?.ActiveLevelData?.Id is { Length: > 0 } levelId ? levelId : $"level-{levelIndex + 1}";
        var set = LevelSource.Of(runtime).Set;
        var name = levelIndex < set.Entries.Count && set.Entries[levelIndex] is { Name.Length: > 0 } file ? file.Name : id;
        return new LevelOverviewPicture(levelIndex + 1, id, name, width, height, face.shape);
    }

    /// <summary>The wall's face-on area (x right, y up, metres) with everything built with it and a margin.</summary>
    public static Rect AreaAround(WallFace face)
    {
        ArgumentNullException.ThrowIfNull(face);
        var (minX, maxX, top) = face.Bounds;
        var min = new Vector2(minX, 0f);
        var max = new Vector2(maxX, top);

        // The level's own root holds the wall, the finish line and the hazards.
        var root = face.Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        foreach (var renderer in root.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            var bounds = renderer.Bounds;

            // Only what stands on the wall's plane: scenery far behind or in front would shrink the wall.
            if (bounds.Max.Z < -4f || bounds.Min.Z > 2f)
            {
                continue;
            }

            min = Vector2.Min(min, new Vector2(bounds.Min.X, bounds.Min.Y));
            max = Vector2.Max(max, new Vector2(bounds.Max.X, bounds.Max.Y));
        }

        min = Vector2.Max(min, new Vector2(minX - 3f, -1.5f));
        max = Vector2.Min(max, new Vector2(maxX + 3f, top + 3f));
        return Rect.MinMaxRect(min.X - Margin, min.Y - Margin, max.X + Margin, max.Y + Margin);
    }

    private static void PlaceCamera(Rect area, float aspect)
    {
        var main = Camera.Main;
        foreach (var camera in Camera.AllCameras.ToArray())
        {
            camera.Enabled = false;
        }

        var halfHeight = area.Height * 0.5f;
        var distance = halfHeight / MathF.Tan(FieldOfView * 0.5f * GameMath.Deg2Rad);
        var overview = new GameObject(CameraName).AddComponent<Camera>();
        overview.Transform.Position = new Vector3(area.Center.X, area.Center.Y, -distance);
        overview.Transform.Rotation = Quaternion.Identity;
        overview.FieldOfView = FieldOfView;
        overview.AspectOverride = aspect;
        overview.NearClipPlane = distance - 30f;
        overview.FarClipPlane = distance + 60f;
        overview.Depth = 100f;
        if (main is not null)
        {
            overview.ClearMode = main.ClearMode;
            overview.BackgroundColor = main.BackgroundColor;
            overview.GradientTop = main.GradientTop;
            overview.GradientBottom = main.GradientBottom;
            overview.CullingMask = main.CullingMask;
        }
    }
}
