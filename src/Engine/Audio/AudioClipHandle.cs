namespace Cragshot.Engine.Audio;

/// <summary>A clip loaded into an <see cref="IAudioBackend"/>; 0 is no clip.</summary>
public readonly record struct AudioClipHandle(int Id)
{
    public bool IsValid => Id != 0;
}
