namespace BrimvaleTools.Core.Extensions;

/// <summary>Reserved for scene helpers; scenes need none yet.</summary>
public static class SceneX
{
}
