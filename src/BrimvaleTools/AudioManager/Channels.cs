namespace BrimvaleTools.AudioManager;

/// <summary>The audio manager's channels; each has its own pool of players.</summary>
public enum Channels
{
    SFX = 0,
    Music = 1,
}
