using Plimsy.Engine.Core;
using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.Web;

namespace Plimsy.TestKit;

/// <summary>
/// Takes the engine's browser opener's place: the opener still refuses what it refuses, but instead of
/// starting a browser it keeps the address it would have opened.
/// </summary>
public sealed class UrlRecorder
{
    private readonly List<string> opened = [];

    private UrlRecorder(Logger log)
    {
        Opener = new UrlOpener(log, info =>
        {
            lock (opened)
            {
                opened.Add(info.ArgumentList[0]);
            }
        });
    }

    public UrlOpener Opener { get; }

    public IReadOnlyList<string> Opened
    {
        get
        {
            lock (opened)
            {
                return [.. opened];
            }
        }
    }

    public static UrlRecorder Install(GameEngine engine)
    {
        var recorder = new UrlRecorder(engine.Log);
        engine.Services.Add(recorder.Opener);
        return recorder;
    }
}
