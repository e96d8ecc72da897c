using System.Runtime.InteropServices;
using Raylib_cs;
using Tintstrike.Engine.Audio;
using Tintstrike.Engine.Logging;

namespace Tintstrike.Desktop;

/// <summary>
/// The engine's audio output on raylib's audio device. Each clip becomes a device sound on its first play; the music
/// loop is streamed from a WAV image in unmanaged memory, which the stream reads from while it plays. Opening says in one
/// log line whether there is an audio device; without one (a machine without sound, Xvfb, CI) every call does nothing.
/// </summary>
internal sealed unsafe class DeviceAudio : IAudioOutput, IDisposable
{
    private readonly Dictionary<SoundClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly bool ready;
    private Music music;
    private byte* musicImage;
    private bool musicLoaded;

    public DeviceAudio(Log log)
    {
        // Without a device, raylib's warning and the sound library's lines on the console would only repeat ours.
        QuietSoundLibrary();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ready = Raylib.IsAudioDeviceReady();
        log.Info(ready ? "Audio device ready: sounds and music play." : "No audio device: the game plays silently.");
    }

    /// <summary>True when sounds are heard.</summary>
    public bool IsReady => ready;

    public void Play(SoundClip clip, float volume)
    {
        if (!ready) return;
        if (!sounds.TryGetValue(clip, out var sound))
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", clip.ToWav());
            sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            sounds[clip] = sound;
        }
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
    }

    public void StartMusic(SoundClip loop, float volume)
    {
        if (!ready) return;
        StopMusic();
        byte[] wav = loop.ToWav();
        musicImage = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(musicImage, wav.Length));
        fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, musicImage, wav.Length);
        musicLoaded = true;
        music.Looping = true;
        Raylib.SetMusicVolume(music, volume);
        Raylib.PlayMusicStream(music);
    }

    public void SetMusicVolume(float volume)
    {
        if (musicLoaded) Raylib.SetMusicVolume(music, volume);
    }

    public void PauseMusic()
    {
        if (musicLoaded) Raylib.PauseMusicStream(music);
    }

    public void ResumeMusic()
    {
        if (musicLoaded) Raylib.ResumeMusicStream(music);
    }

    public void StopMusic()
    {
        if (!musicLoaded) return;
        Raylib.StopMusicStream(music);
        Raylib.UnloadMusicStream(music);
        NativeMemory.Free(musicImage);
        musicImage = null;
        musicLoaded = false;
    }

    /// <summary>Refills the music stream's buffers; called once a frame.</summary>
    public void Update()
    {
        if (musicLoaded) Raylib.UpdateMusicStream(music);
    }

    // ALSA (Linux) prints each failed probe for a sound card to the console; a handler that ignores them keeps it clean.
    private static void QuietSoundLibrary()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&IgnoreSoundLibraryError);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void IgnoreSoundLibraryError(nint file, int line, nint function, int error, nint format) { }

    public void Dispose()
    {
        if (!ready) return;
        StopMusic();
        foreach (var sound in sounds.Values) Raylib.UnloadSound(sound);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
