using Plimsy.Engine.Core;

namespace Plimsy.Engine.Audio;

/// <summary>
/// Plays one clip at a time on its node: starting another sound stops the current one. Stops when its
/// node is deactivated; with <see cref="PlayOnAwake"/> it starts by itself whenever it is activated.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private int voice;
    private float volume = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    private bool mute;

    /// <summary>Silences the source without stopping it; a playing sound goes quiet and comes back at once.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = MathUtil.Clamp01(value);
            ApplyVolume();
        }
    }

    public bool IsPlaying => voice != 0 && IsAttached && Node.Engine != null && Engine.Audio.Output.IsPlaying(voice);

    public void Play()
    {
        if (!IsRunning || Clip == null)
        {
            return;
        }

        Stop();
        voice = Engine.Audio.Output.Play(Clip, Loop, Mute ? 0f : volume, Node.Name);
    }

    /// <summary>Sets the clip and plays it, replacing whatever was playing.</summary>
    public void Play(AudioClip clip)
    {
        Clip = clip;
        Play();
    }

    public void Stop()
    {
        if (voice != 0 && Node.Engine != null)
        {
            Engine.Audio.Output.Stop(voice);
        }

        voice = 0;
    }

    private void ApplyVolume()
    {
        if (voice != 0 && IsAttached && Node.Engine != null)
        {
            Engine.Audio.Output.SetVolume(voice, mute ? 0f : volume);
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();
}
