using Microsoft.Xna.Framework.Audio;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Diagnostics;

namespace Plimsy.Desktop.Audio;

/// <summary>
/// Plays clips through MonoGame's OpenAL sound effects. Each clip becomes one 16-bit SoundEffect the first time it
/// plays (kept on the clip's backend handle); each play is a fresh instance. Finished instances are disposed on the
/// next update, which is also when a voice stops answering "playing". Called from the game thread only.
/// </summary>
public sealed class OpenAlAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<int, SoundEffectInstance> voices = [];
    private readonly List<int> finished = [];
    private readonly Logger log;
    private int nextVoice;

    private OpenAlAudioOutput(Logger log)
    {
        this.log = log;
    }

    public int VoiceCount => voices.Count;

    /// <summary>The OpenAL output, or the silent headless one (logged once) when there is no audio device.</summary>
    public static IAudioOutput CreateOrSilent(Logger log)
    {
        try
        {
            // A tiny silent effect makes MonoGame open the device now rather than at the first tap.
            using var probe = new SoundEffect(new byte[64], 22050, AudioChannels.Mono);
            return new OpenAlAudioOutput(log);
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            log.Warning($"audio: no sound device ({e.GetType().Name}: {e.Message}); the game runs silent");
            return new HeadlessAudioOutput();
        }
    }

    public int Play(AudioClip clip, bool loop, float volume, string sourceName)
    {
        SoundEffectInstance instance;
        try
        {
            instance = EffectFor(clip).CreateInstance();
        }
        catch (Exception e) when (e is InstancePlayLimitException or InvalidOperationException or ArgumentException)
        {
            log.Warning($"audio: cannot play '{clip.Name}' for {sourceName}: {e.Message}");
            return 0;
        }

        instance.IsLooped = loop;
        instance.Volume = Math.Clamp(volume, 0f, 1f);
        instance.Play();
        var voice = ++nextVoice;
        voices.Add(voice, instance);
        return voice;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var instance))
        {
            instance.Stop();
            instance.Dispose();
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var instance))
        {
            instance.Volume = Math.Clamp(volume, 0f, 1f);
        }
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var instance) && instance.State == SoundState.Playing;

    public void Update(double gameTime)
    {
        foreach (var (voice, instance) in voices)
        {
            if (instance.State == SoundState.Stopped)
            {
                finished.Add(voice);
            }
        }

        foreach (var voice in finished)
        {
            Stop(voice);
        }

        finished.Clear();
    }

    public void SetMasterVolume(float volume) => SoundEffect.MasterVolume = Math.Clamp(volume, 0f, 1f);

    public void Dispose()
    {
        foreach (var instance in voices.Values)
        {
            instance.Dispose();
        }

        voices.Clear();
    }

    /// <summary>Float samples in [-1, 1] to signed 16-bit little-endian PCM, clipping anything louder.</summary>
    public static byte[] ToPcm16(float[] samples)
    {
        var pcm = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
            var v = (short)MathF.Round(s * short.MaxValue);
            pcm[2 * i] = (byte)v;
            pcm[(2 * i) + 1] = (byte)(v >> 8);
        }

        return pcm;
    }

    private static SoundEffect EffectFor(AudioClip clip)
    {
        if (clip.BackendHandle is SoundEffect effect)
        {
            return effect;
        }

        effect = new SoundEffect(ToPcm16(clip.Samples), clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        clip.BackendHandle = effect;
        return effect;
    }
}
