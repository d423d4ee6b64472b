/*
 * Averages the normals or points of a collision by summing them over its contacts, after a shared
 * check has rejected null-free but empty collisions.
 */
using System.Numerics;
using Cragshot.Engine.Physics;

namespace BrimvaleTools.Core.Extensions;

/// <summary>Summaries of a collision's contact points; both need at least one contact.</summary>
public static class CollisionX
{
    public static Vector3 GetAverageNormal(this Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        RequireContacts(collision);
        var sum = Vector3.Zero;
        for (var i = 0; i < collision.ContactCount; i++)
        {
            sum += collision.GetContact(i).Normal;
        }

        // The average of unit normals is usually shorter than 1, hence the Normalize: (1,0,0) and
        // (0,1,0) average to (0.5,0.5,0) and return about (0.707,0.707,0).
        return Vector3.Normalize(sum / collision.ContactCount);
    }

    public static Vector3 GetAverageCenter(this Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        RequireContacts(collision);
        var sum = Vector3.Zero;
        for (var i = 0; i < collision.ContactCount; i++)
        {
            sum += collision.GetContact(i).Point;
        }

        return sum / collision.ContactCount;
    }

    private static void RequireContacts(Collision collision)
    {
        // Both callers divide by this count, and zero would give NaN components instead of an
        // exception.
        if (collision.ContactCount == 0)
        {
            throw new ArgumentException("The collision has no contact points.", nameof(collision));
        }
    }
}
