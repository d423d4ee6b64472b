namespace BrimvaleTools.AudioManager.Example;

/// <summary>The demonstration's effects; each value's name is the identifier of an audio description.</summary>
public enum SFX
{
    Laser = 0,
    PowerUp = 1,
}
