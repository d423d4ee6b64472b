using Cragshot.Engine.Core;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.Timing;

namespace Cragshot.Game.Tutorial;

/// <summary>
/// The two points of a level between which the tutorial's pointing hand moves (<see cref="TutoCanvas"/>), with
/// an optional drawn line between them whose texture would scroll once per <see cref="texturePeriod"/>.
/// </summary>
public sealed class Tuto : Component
{
    private static readonly SceneInstance<Tuto> instance = new();

    /// <summary>Where the hand's path starts, in the level.</summary>
    public Transform? startPoint;

    /// <summary>Where the hand's path ends; the marker follows it on screen.</summary>
    public Transform? endPoint;

    /// <summary>Seconds of one scroll of the line's texture.</summary>
    public float texturePeriod = 1f;

    /// <summary>The line drawn between the two points; authored, not driven by code.</summary>
    public LineRenderer? line;

    [NonSerialized] private float _timeCpt;

    public static Tuto? Instance => instance.Current;

    /// <summary>The line texture's scroll for this frame; the renderer draws lines without textures, so nothing applies it.</summary>
    public float TextureOffset => texturePeriod > 0f ? -_timeCpt / texturePeriod : 0f;

    /// <summary>Hides the tutorial screen.</summary>
    public void Hide() => TutoCanvas.Instance?.Hide();

    protected override void Awake() => instance.Set(this);

    protected override void Update()
    {
        _timeCpt += Time.DeltaTime;
        if (_timeCpt > texturePeriod)
        {
            _timeCpt = 0f;
        }
    }

    protected override void OnDestroy() => instance.Clear(this);
}
