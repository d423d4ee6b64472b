using System.Numerics;

namespace BrimvaleTools.Nexil;

/// <summary>The debug inspector's registry; this part holds the marker that opts a member into it.</summary>
public static partial class Nexil
{
    /// <summary>
    /// Puts a field or method on the debug inspector. Each constructor sets one value (or one pair) and leaves
    /// the others at zero, so the inspector can tell from the values which control the author asked for.
    /// </summary>
    [AttributeUsage(AttributeTargets.All, AllowMultiple = false, Inherited = true)]
    public sealed class CommandAttribute : Attribute
    {
        /// <summary>Caption under a method's name; null when another form was used.</summary>
        public readonly string? description;

        /// <summary>Step of the minus/plus counter of an int field (0: a plain input box).</summary>
        public readonly int stepInt;

        /// <summary>Slider range of an int field (x = min, y = max); (0, 0) means no range.</summary>
        public readonly (int x, int y) rangeInt;

        /// <summary>Step of the minus/plus counter of a float field (0: a plain input box).</summary>
        public readonly float stepFloat;

        /// <summary>Slider range of a float field (x = min, y = max); (0, 0) means no range.</summary>
        public readonly Vector2 rangeFloat;

        public CommandAttribute(string description) => this.description = description;

        public CommandAttribute(int step) => stepInt = step;

        public CommandAttribute(int min, int max) => rangeInt = (min, max);

        public CommandAttribute(float step) => stepFloat = step;

        public CommandAttribute(float min, float max) => rangeFloat = new Vector2(min, max);

        /// <summary>Whether an int range was given; the test is approximate, as for vectors in general.</summary>
        public bool HasIntRange => new Vector2(rangeInt.x, rangeInt.y).LengthSquared() >= 1e-10f;

        public bool HasFloatRange => rangeFloat.LengthSquared() >= 1e-10f;
    }
}
