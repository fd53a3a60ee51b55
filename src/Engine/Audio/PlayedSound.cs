namespace Plimsy.Engine.Audio;

/// <summary>One sound that a headless run started.</summary>
public readonly record struct PlayedSound(string ClipName, string SourceName, double GameTime, bool Loop, float Volume);
