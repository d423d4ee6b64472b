/*
 * Lists five smiley moods; Happy comes first, so it is the default.
 */
namespace Cragshot.Game.Pictures;

public enum SmileyMood
{
    Happy,
    Grinning,
    Winking,
    Laughing,
    StarStruck,
}
