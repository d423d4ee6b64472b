/*
 * Names the smiley expressions; Happy is zero and so the default.
 */
namespace Cragshot.Engine.Graphics.Pictures;

public enum SmileyMood
{
    Happy,
    Grinning,
    Winking,
    Laughing,
    StarStruck,
}
