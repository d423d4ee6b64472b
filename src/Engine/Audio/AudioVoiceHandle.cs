namespace Cragshot.Engine.Audio;

/// <summary>One playing instance of a clip in an <see cref="IAudioBackend"/>; 0 is no voice.</summary>
public readonly record struct AudioVoiceHandle(int Id)
{
    public bool IsValid => Id != 0;
}
