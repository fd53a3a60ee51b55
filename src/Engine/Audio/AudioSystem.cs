using Plimsy.Engine.Core;

namespace Plimsy.Engine.Audio;

/// <summary>The engine's audio: the output backend, a clip library by name and the master volume.</summary>
public sealed class AudioSystem
{
    private readonly GameEngine engine;
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private float masterVolume = 1f;

    internal AudioSystem(GameEngine engine, IAudioOutput output)
    {
        this.engine = engine;
        Output = output;
    }

    public IAudioOutput Output { get; }

    /// <summary>Master volume; 0 mutes everything (the ads screen does that).</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = MathUtil.Clamp01(value);
            Output.SetMasterVolume(masterVolume);
        }
    }

    public void AddClip(AudioClip clip) => clips[clip.Name] = clip;

    public bool TryGetClip(string name, out AudioClip clip) => clips.TryGetValue(name, out clip!);

    /// <summary>A clip by resource name ("Audio/drop"); logs and answers none when it does not exist.</summary>
    public AudioClip? GetClip(string name)
    {
        if (clips.TryGetValue(name, out var clip))
        {
            return clip;
        }

        engine.Log.Warning($"sound '{name}' does not exist");
        return null;
    }

    public IReadOnlyCollection<string> ClipNames => clips.Keys;

    internal void Update() => Output.Update(engine.Time.TimeAsDouble);
}
