using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.Timing;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Hazards;

namespace Cragshot.Game.Screens;

/// <summary>
/// Keeps the playing screen's level label clear of the finish ledge's chests. Near a side of the wall the
/// camera follows the climber sideways, and then a chest can pass behind the label's place at the top of the
/// screen; while it does, the label steps down just below the chest, and it climbs back once the chest has gone.
/// </summary>
public sealed class LevelLabelClearance : Component
{
    /// <summary>The label's holder, placed at its home in the top strip.</summary>
    public RectTransform label = null!;

    /// <summary>Space kept between the label and a chest, in pixels.</summary>
    public float gap = 8f;

    /// <summary>How fast the label climbs back home, in canvas units per second.</summary>
    public float riseSpeed = 240f;

    [NonSerialized] private Vector2 _home;
    [NonSerialized] private bool _homeKnown;
    [NonSerialized] private float _drop;
    [NonSerialized] private FinishLine? _finish;
    [NonSerialized] private MeshRenderer[] _chestParts = [];
    [NonSerialized] private int[] _chestStarts = [];

    /// <summary>How far below its home the label stands now, in canvas units.</summary>
    public float Drop => _drop;

    protected override void LateUpdate()
    {
        if (!_homeKnown)
        {
            _home = label.AnchoredPosition;
            _homeKnown = true;
        }

        // Down at once, in step with the chest; back up gently, unless a chest now stands between the label
        // and its home: then it goes straight back above it.
        var (needed, chestBelowHome) = NeededDrop();
        _drop = needed >= _drop || chestBelowHome ? needed : MathF.Max(needed, _drop - (riseSpeed * Time.UnscaledDeltaTime));
        label.AnchoredPosition = _home - new Vector2(0f, _drop);
    }

    // The drop, in canvas units, that puts the label's top below every chest that stands behind its home
    // place, and whether a chest in line with the label has gone down past that place.
    private (float Drop, bool ChestBelowHome) NeededDrop()
    {
        if (FinishLine.Instance is not { } finish || Camera.Main is not { } camera)
        {
            return (0f, false);
        }

        var screen = label.ScreenRect;
        var scale = label.Rect.Height > 0f ? screen.Height / label.Rect.Height : 1f;
        if (!(scale > 0f))
        {
            return (0f, false);
        }

        // Where the label would stand at home, in pixels.
        var homeTop = screen.YMax + (_drop * scale);
        var homeBottom = homeTop - screen.Height;
        FindChestParts(finish);
        var needed = 0f;
        var chestBelowHome = false;
        for (var chest = 0; chest < finish.chestControllers.Length; chest++)
        {
            var (min, max) = ChestOnScreen(camera, chest);
            var besideIt = max.X <= screen.XMin - gap || min.X >= screen.XMax + gap;
            var belowIt = max.Y <= homeBottom - gap;
            var aboveIt = min.Y >= homeTop + gap;
            if (!besideIt && !belowIt && !aboveIt)
            {
                needed = MathF.Max(needed, (homeTop + gap - min.Y) / scale);
            }

            chestBelowHome |= !besideIt && belowIt;
        }

        return (needed, chestBelowHome);
    }

    private (Vector2 Min, Vector2 Max) ChestOnScreen(Camera camera, int chest)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = _chestStarts[chest]; i < _chestStarts[chest + 1]; i++)
        {
            var bounds = _chestParts[i].Bounds;
            for (var corner = 0; corner < 8; corner++)
            {
                var point = new Vector3(
                    (corner & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                    (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                    (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
                var seen = camera.WorldToScreenPoint(point);
                min = Vector2.Min(min, new Vector2(seen.X, seen.Y));
                max = Vector2.Max(max, new Vector2(seen.X, seen.Y));
            }
        }

        return (min, max);
    }

    // The chests' meshes, looked up once per finish line (a level reload brings a new one).
    private void FindChestParts(FinishLine finish)
    {
        if (ReferenceEquals(finish, _finish))
        {
            return;
        }

        _finish = finish;
        var parts = new List<MeshRenderer>();
        _chestStarts = new int[finish.chestControllers.Length + 1];
        for (var chest = 0; chest < finish.chestControllers.Length; chest++)
        {
            _chestStarts[chest] = parts.Count;
            parts.AddRange(finish.chestControllers[chest].GetComponentsInChildren<MeshRenderer>());
        }

        _chestStarts[^1] = parts.Count;
        _chestParts = parts.ToArray();
    }
}
