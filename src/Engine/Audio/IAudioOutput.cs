namespace Plimsy.Engine.Audio;

/// <summary>
/// Where sounds actually go: OpenAL on the desktop, a recorder in tests and headless runs.
/// Voices are small integers handed out by <see cref="Play"/>; 0 is never a voice.
/// </summary>
public interface IAudioOutput
{
    int Play(AudioClip clip, bool loop, float volume, string sourceName);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    bool IsPlaying(int voice);

    /// <summary>Once a frame, with the game time at the start of the frame.</summary>
    void Update(double gameTime);

    /// <summary>Master volume in [0, 1] applied on top of every voice.</summary>
    void SetMasterVolume(float volume);
}
