using System.Globalization;
using Cragshot.Engine.Core;
using Cragshot.Engine.Timing;
using Cragshot.Engine.UserInterface;

namespace Cragshot.Game.Screens.Effects;

/// <summary>
/// Shows the frame rate as "60.00 FPS": the average of frames per real second over each
/// <see cref="updateInterval"/>, so it reads the same whatever the time scale.
/// </summary>
public sealed class FramerateLogger : Component
{
    public const string Suffix = " FPS";

    public Label? text;
    public float updateInterval = 0.5f;

    private float _accum;
    private int _frames;
    private float _timeleft;
    private float _fps;
    private float _shown = float.NaN;

    /// <summary>The figure on show.</summary>
    public float Fps => _fps;

    public static string Format(float fps) => fps.ToString("0.00", CultureInfo.InvariantCulture) + Suffix;

    protected override void Awake()
    {
        text ??= GetComponent<Label>();
        _timeleft = updateInterval;
    }

    protected override void Update()
    {
        // Real time, not game time: at a time scale of 0 game time stands still and would divide by zero.
        var realDelta = Time.UnscaledDeltaTime;
        _timeleft -= realDelta;
        if (realDelta > 0f)
        {
            _accum += 1f / realDelta;
        }

        _frames++;
        if (_timeleft <= 0f)
        {
            _fps = _accum / _frames;
            _timeleft = updateInterval;
            _accum = 0f;
            _frames = 0;
        }

        // The text only changes once per interval; building it every frame would allocate for nothing.
        if (text is { IsAlive: true } label && (_fps != _shown || label.Text.Length == 0))
        {
            _shown = _fps;
            label.Text = Format(_fps);
        }
    }
}
