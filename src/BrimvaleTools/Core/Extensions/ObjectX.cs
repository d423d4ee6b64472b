using Cragshot.Engine.Core;

namespace BrimvaleTools.Core.Extensions;

public static class ObjectX
{
    /// <summary>
    /// Destroys the object at the end of the frame and returns null, for "field = field.SafeDestroy()".
    /// <paramref name="forceImmediate"/> is kept for callers: a running game always removes objects at the frame's end.
    /// </summary>
    public static T? SafeDestroy<T>(this T? obj, bool forceImmediate = false)
        where T : EngineObject
    {
        _ = forceImmediate;
        if (obj is not null)
        {
            EngineObject.Destroy(obj);
        }

        return null;
    }
}
