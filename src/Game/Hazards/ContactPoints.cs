using System.Numerics;
using Cragshot.Engine.Physics;

namespace Cragshot.Game.Hazards;

/// <summary>Where a contact with a hazard happened, for the feedbacks it plays.</summary>
internal static class ContactPoints
{
    /// <summary>The first contact point, or the other object's position when the contact carries none.</summary>
    public static Vector3 First(Collision collision) =>
        collision.ContactCount > 0 ? collision.GetContact(0).Point : collision.Transform.Position;
}
