/*
 * Names two encodings for a save, with Json as default value.
 */
namespace BrimvaleTools.Core.Save;

public enum SaveFormat
{
    Json = 0,
    Binary = 1,
}
