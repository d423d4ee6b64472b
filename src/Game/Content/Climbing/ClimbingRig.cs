using Cragshot.Engine.Core;
using Cragshot.Game.Climbing;

namespace Cragshot.Game.Content.Climbing;

/// <summary>What <see cref="ClimbingRigBuilder.Build(Transform, Engine.Rendering.Camera)"/> put into the scene.</summary>
/// <param name="Root">Parent of everything below except the gun, which rides on the camera.</param>
/// <param name="Arrows">The arrows manager (also <see cref="ArrowsManager.Instance"/>).</param>
/// <param name="Climber">The climber (also <see cref="Climber.Instance"/>).</param>
/// <param name="Gun">The launcher, turned toward the aim point every frame.</param>
/// <param name="AimingSphere">The aim-point marker.</param>
/// <param name="ArrowTemplate">The template every shot is copied from.</param>
public sealed record ClimbingRig(
    Transform Root,
    ArrowsManager Arrows,
    Climber Climber,
    Transform Gun,
    Transform AimingSphere,
    Arrow ArrowTemplate);
