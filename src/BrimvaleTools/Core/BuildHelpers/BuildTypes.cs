namespace BrimvaleTools.Core.BuildHelpers;

/// <summary>What a build is for; the advertisement pacer derives its debug switches from it.</summary>
public enum BuildTypes
{
    Development = 0,
    UA = 1,
    SoftLaunch = 2,
    Launch = 3,
}
