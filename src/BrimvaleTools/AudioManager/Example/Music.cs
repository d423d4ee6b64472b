namespace BrimvaleTools.AudioManager.Example;

/// <summary>The demonstration's music; each value's name is the identifier of an audio description.</summary>
public enum Music
{
    Music_1 = 0,
    Music_2 = 1,
}
