/*
 * Names a build's target platform; BuildSetting.ToJson writes the member's name, so renaming one
 * changes the exchanged text.
 */
namespace BrimvaleTools.Core.BuildHelpers;

public enum Platforms
{
    iOs = 0,
    Android = 1,
}
