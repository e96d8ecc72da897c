// Audio: sound effects and one music loop, played through an output the window back end attaches (none headless),
// and the cue log of every sound played. Uses only the clock; knows nothing of devices or of the game.
namespace Tintstrike.Engine.Audio;

/// <summary>One play of a sound, as the cue log keeps it.</summary>
public readonly record struct PlayedCue(string Name, long Frame, float Volume);

/// <summary>
/// The sounds of a run. <see cref="Play"/> and the music calls take effect at once on the attached
/// <see cref="Output"/>; without one (headless, or a machine without an audio device) they are only logged, so the
/// game behaves the same with or without sound. The music's state (which loop, its volume, paused) is kept here,
/// so an output attached later starts the loop where the game left it.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>How many plays the cue log keeps; older ones are dropped, so a long run does not grow it.</summary>
    public const int CUE_LOG_LENGTH = 512;

    private readonly GameEngine engine;
    // Made at its full length, so that the plays of a long run never grow it.
    private readonly Queue<PlayedCue> cues = new(CUE_LOG_LENGTH);
    private IAudioOutput? output;
    private float musicVolume = 1f;

    internal AudioSystem(GameEngine engine) => this.engine = engine;

    /// <summary>The device sounds go to, attached by the window back end; none when headless.</summary>
    public IAudioOutput? Output
    {
        get => output;
        set
        {
            output?.StopMusic();
            output = value;
            if (output is null || Music is null) return;
            output.StartMusic(Music, musicVolume);
            if (MusicPaused) output.PauseMusic();
        }
    }

    /// <summary>The music loop playing (or paused), none before <see cref="PlayMusic"/> and after <see cref="StopMusic"/>.</summary>
    public SoundClip? Music { get; private set; }
    public bool MusicPaused { get; private set; }

    /// <summary>The music's volume, 0 to 1; a change is heard at once.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Math.Clamp(value, 0f, 1f);
            output?.SetMusicVolume(musicVolume);
        }
    }

    /// <summary>The latest plays, oldest first (at most <see cref="CUE_LOG_LENGTH"/>).</summary>
    public IReadOnlyCollection<PlayedCue> CueLog => cues;

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volume"/> (0 to 1) and logs the play; a volume of 0 is not played nor logged.</summary>
    public void Play(SoundClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        volume = Math.Clamp(volume, 0f, 1f);
        if (volume <= 0f) return;
        if (cues.Count == CUE_LOG_LENGTH) cues.Dequeue();
        cues.Enqueue(new PlayedCue(clip.Name, engine.Time.FrameCount, volume));
        output?.Play(clip, volume);
    }

    /// <summary>Plays <paramref name="loop"/> without end, unpaused; nothing changes when it is the loop already playing.</summary>
    public void PlayMusic(SoundClip loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (ReferenceEquals(Music, loop))
        {
            ResumeMusic();
            return;
        }
        Music = loop;
        MusicPaused = false;
        output?.StartMusic(loop, musicVolume);
    }

    /// <summary>Holds the music where it is.</summary>
    public void PauseMusic()
    {
        if (Music is null || MusicPaused) return;
        MusicPaused = true;
        output?.PauseMusic();
    }

    /// <summary>Goes on with the music from where it was held.</summary>
    public void ResumeMusic()
    {
        if (Music is null || !MusicPaused) return;
        MusicPaused = false;
        output?.ResumeMusic();
    }

    public void StopMusic()
    {
        if (Music is null) return;
        Music = null;
        MusicPaused = false;
        output?.StopMusic();
    }
}
