namespace Plimsy.Engine.Platform.Video;

/// <summary>A video's picture size and frame rate, as the decoder delivers it.</summary>
public readonly record struct VideoFormat(int Width, int Height, double FramesPerSecond);
