/*
 * Shapes the line renderer on its own object into a moving sine curve: Awake fills the line's list
 * with points, and Update overwrites them in place.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.Timing;

namespace Cragshot.Game.Showcase;

/// <summary>Moves the points of its line along a travelling sine wave (the point list is reused).</summary>
public sealed class ShowcaseWave : Component
{
    /// <summary>
    /// Read only in Awake, so a later change leaves the number of points as it was.
    /// </summary>
    public int PointCount { get; set; } = 40;

    public float Length { get; set; } = 6f;

    public float Amplitude { get; set; } = 0.25f;

    public float Speed { get; set; } = 2.5f;

    private LineRenderer? line;

    protected override void Awake()
    {
        line = GetComponent<LineRenderer>();
        if (line is not null)
        {
            line.UseWorldSpace = false;
            line.Points.Clear();
            for (var i = 0; i < PointCount; i++)
            {
                line.Points.Add(Vector3.Zero);
            }
        }
    }

    protected override void Update()
    {
        if (line is null)
        {
            return;
        }

        var phase = Time.TimeSinceStart * Speed;
        var points = line.Points;
        for (var i = 0; i < points.Count; i++)
        {
            // Runs from 0 at the first point to 1 at the last, so x spans -3 to 3 at the default
            // length, and ten radians give about 1.6 waves.
            var t = i / (float)(points.Count - 1);
            var x = (t - 0.5f) * Length;
            points[i] = new Vector3(x, MathF.Sin((t * 10f) - phase) * Amplitude, 0f);
        }
    }
}
