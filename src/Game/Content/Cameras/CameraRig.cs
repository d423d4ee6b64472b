using Cragshot.Engine.Core;
using Cragshot.Engine.Rendering;
using Cragshot.Game.Cameras;
using Cragshot.Game.Effects;

namespace Cragshot.Game.Content.Cameras;

/// <summary>What <see cref="CameraRigBuilder.Build"/> put into the scene.</summary>
/// <param name="Root">The rig, moved by <see cref="Follow"/>.</param>
/// <param name="Follow">The follow (also <see cref="CameraPosition.Instance"/>).</param>
/// <param name="Camera">The main camera, inside the rig on the shake object.</param>
/// <param name="Shaker">The view shake (also <see cref="Screenshaker.Instance"/>), on the rig's child that carries the camera.</param>
public sealed record CameraRig(Transform Root, CameraPosition Follow, Camera Camera, Screenshaker Shaker);
