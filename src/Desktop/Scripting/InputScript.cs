using System.Globalization;
using System.Numerics;
using Plimsy.Engine.Content;

namespace Plimsy.Desktop.Scripting;

/// <summary>
/// A scripted-input file: one instruction a line, words separated by spaces, <c>#</c> starts a comment.
/// <code>
/// press ID X Y [world|screen]     put pointer ID down (world units by default; screen = pixels from bottom-left)
/// move ID X Y [world|screen]      move a pressed pointer
/// release ID X Y [world|screen]   lift it
/// tap ID X Y [world|screen]       press, wait one frame, release at the same point
/// back                            the system back key (Escape)
/// wait N                          N frames
/// wait 0.5s                       half a second of game time
/// screenshot FILE.png             save this frame as a PNG (relative paths from the working folder)
/// window W H                      resize the window to W x H pixels, as a person dragging its corner would
/// </code>
/// </summary>
public sealed class InputScript
{
    private InputScript(string name, IReadOnlyList<ScriptStep> steps)
    {
        Name = name;
        Steps = steps;
    }

    public string Name { get; }

    public IReadOnlyList<ScriptStep> Steps { get; }

    /// <summary>Far more than any script needs; a script is read whole, so a runaway file is refused unread.</summary>
    public const int MAX_BYTES = 4 * 1024 * 1024;

    /// <exception cref="IOException">The file is missing, not a plain file, empty, or larger than <see cref="MAX_BYTES"/>.</exception>
    public static InputScript Load(string path) => Parse(ContentFiles.ReadText(path, MAX_BYTES), Path.GetFileName(path));

    /// <exception cref="ScriptFormatException">A line that is not one of the instructions above.</exception>
    public static InputScript Parse(string text, string name)
    {
        var steps = new List<ScriptStep>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
            {
                line = line[..hash];
            }

            var words = line.Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (words.Length > 0)
            {
                ParseLine(words, new LineRef(name, i + 1), steps);
            }
        }

        return new InputScript(name, steps);
    }

    private static void ParseLine(string[] words, LineRef at, List<ScriptStep> steps)
    {
        switch (words[0].ToLowerInvariant())
        {
            case "press":
                steps.Add(Pointer(ScriptAction.Press, words, at));
                break;
            case "move":
                steps.Add(Pointer(ScriptAction.Move, words, at));
                break;
            case "release":
                steps.Add(Pointer(ScriptAction.Release, words, at));
                break;
            case "tap":
                var press = Pointer(ScriptAction.Press, words, at);
                steps.Add(press);
                steps.Add(new ScriptStep(ScriptAction.WaitFrames, at.Line, Amount: 1));
                steps.Add(press with { Action = ScriptAction.Release });
                break;
            case "back":
                Expect(words, 1, "back", at);
                steps.Add(new ScriptStep(ScriptAction.Back, at.Line));
                break;
            case "wait":
                Expect(words, 2, "wait N | wait SECONDSs", at);
                steps.Add(Wait(words[1], at));
                break;
            case "screenshot":
                Expect(words, 2, "screenshot FILE.png", at);
                steps.Add(new ScriptStep(ScriptAction.Screenshot, at.Line, Path: words[1]));
                break;
            case "show":
                // The rest of the line is the template's name, spaces and all.
                if (words.Length < 2)
                {
                    throw at.Error("expected 'show TEMPLATE'");
                }

                steps.Add(new ScriptStep(ScriptAction.Show, at.Line, Path: string.Join(' ', words[1..])));
                break;
            case "tapui":
                if (words.Length < 2)
                {
                    throw at.Error("expected 'tapui ROOT/PATH/TO/ELEMENT'");
                }

                var element = string.Join(' ', words[1..]);
                steps.Add(new ScriptStep(ScriptAction.PressUi, at.Line, Path: element));
                steps.Add(new ScriptStep(ScriptAction.WaitFrames, at.Line, Amount: 1));
                steps.Add(new ScriptStep(ScriptAction.ReleaseUi, at.Line, Path: element));
                break;
            case "window":
                Expect(words, 3, "window WIDTH HEIGHT", at);
                steps.Add(new ScriptStep(ScriptAction.Resize, at.Line, Point: new Vector2(WindowSide(words[1], at), WindowSide(words[2], at))));
                break;
            default:
                throw at.Error($"unknown instruction '{words[0]}' (press, move, release, tap, tapui, back, wait, screenshot, show, window)");
        }
    }

    /// <summary>A window side in pixels: a whole number from 64 to 8192.</summary>
    private static int WindowSide(string word, LineRef at) =>
        int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 64 and <= 8192
            ? n
            : throw at.Error($"'{word}' is not a window size from 64 to 8192 pixels");

    private static ScriptStep Pointer(ScriptAction action, string[] words, LineRef at)
    {
        var usage = $"{words[0]} ID X Y [world|screen]";
        if (words.Length is not (4 or 5))
        {
            throw at.Error($"expected '{usage}'");
        }

        if (!int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id > 9)
        {
            throw at.Error($"pointer id '{words[1]}' is not a number from 0 to 9");
        }

        var x = Number(words[2], at);
        var y = Number(words[3], at);
        var inWorld = true;
        if (words.Length == 5)
        {
            inWorld = words[4].ToLowerInvariant() switch
            {
                "world" => true,
                "screen" => false,
                _ => throw at.Error($"'{words[4]}' is neither world nor screen"),
            };
        }

        return new ScriptStep(action, at.Line, id, new Vector2(x, y), inWorld);
    }

    private static ScriptStep Wait(string word, LineRef at)
    {
        if (word.EndsWith('s'))
        {
            var seconds = Number(word[..^1], at);
            if (seconds < 0)
            {
                throw at.Error($"cannot wait {word}");
            }

            return new ScriptStep(ScriptAction.WaitSeconds, at.Line, Amount: seconds);
        }

        if (!int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var frames))
        {
            throw at.Error($"'{word}' is neither a frame count nor seconds like 0.5s");
        }

        return new ScriptStep(ScriptAction.WaitFrames, at.Line, Amount: frames);
    }

    private static float Number(string word, LineRef at) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw at.Error($"'{word}' is not a number");

    private static void Expect(string[] words, int count, string usage, LineRef at)
    {
        if (words.Length != count)
        {
            throw at.Error($"expected '{usage}'");
        }
    }

    private readonly record struct LineRef(string File, int Line)
    {
        public ScriptFormatException Error(string what) => new($"{File}:{Line}: {what}");
    }
}
