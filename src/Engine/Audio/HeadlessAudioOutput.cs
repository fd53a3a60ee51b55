namespace Plimsy.Engine.Audio;

/// <summary>
/// Plays nothing but keeps exact books: a voice is playing from its start until its clip's length of game
/// time has passed (forever when looping), and every start is recorded for tests.
/// </summary>
public sealed class HeadlessAudioOutput : IAudioOutput
{
    private readonly Dictionary<int, (AudioClip Clip, double Start, bool Loop, float Volume)> voices = [];
    private readonly List<PlayedSound> played = [];
    private readonly Lock gate = new();
    private double now;
    private int nextVoice;

    public IReadOnlyList<PlayedSound> Played
    {
        get
        {
            lock (gate)
            {
                return [.. played];
            }
        }
    }

    public float MasterVolume { get; private set; } = 1f;

    public int Play(AudioClip clip, bool loop, float volume, string sourceName)
    {
        lock (gate)
        {
            var voice = ++nextVoice;
            voices[voice] = (clip, now, loop, volume);
            played.Add(new PlayedSound(clip.Name, sourceName, now, loop, volume));
            return voice;
        }
    }

    public void Stop(int voice)
    {
        lock (gate)
        {
            voices.Remove(voice);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        lock (gate)
        {
            if (voices.TryGetValue(voice, out var v))
            {
                voices[voice] = v with { Volume = volume };
            }
        }
    }

    /// <summary>The volume of the playing voices of that clip now, in the order they started.</summary>
    public IReadOnlyList<float> VolumesOf(string clipName)
    {
        lock (gate)
        {
            return [.. voices.OrderBy(v => v.Key).Where(v => v.Value.Clip.Name == clipName).Select(v => v.Value.Volume)];
        }
    }

    public bool IsPlaying(int voice)
    {
        lock (gate)
        {
            if (!voices.TryGetValue(voice, out var v))
            {
                return false;
            }

            return v.Loop || now < v.Start + v.Clip.Length;
        }
    }

    public void Update(double gameTime)
    {
        lock (gate)
        {
            now = gameTime;
        }
    }

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void ClearRecord()
    {
        lock (gate)
        {
            played.Clear();
        }
    }
}
