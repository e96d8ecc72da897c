namespace Tintstrike.Engine.Audio;

/// <summary>
/// Where sounds are heard: the window back end's audio device. The engine plays silently without one (headless runs,
/// tests). Called on the main thread only.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volume"/> (0 to 1).</summary>
    void Play(SoundClip clip, float volume);
    /// <summary>Starts <paramref name="loop"/> over from its beginning, repeating without end, at <paramref name="volume"/>.</summary>
    void StartMusic(SoundClip loop, float volume);
    void SetMusicVolume(float volume);
    void PauseMusic();
    void ResumeMusic();
    void StopMusic();
}
