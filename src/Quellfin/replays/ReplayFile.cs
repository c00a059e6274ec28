/*
 * Turns a replay into text and back, with Write and the reader agreeing on the order and number of
 * fields of each kind of line. Read loads the whole file and gives its lines to a Reader made for
 * that one file. The reader splits one line at a time into shared fields, picks a case by the
 * first word, and gathers the values until the closing checks let it build the replay. The
 * checking helpers work on the line currently split, so they are only meaningful after that step.
 * Wrong content ends the reading with an exception that carries the path and the line number.
 */
using System.Globalization;
using Quellfin.Engine;

namespace Quellfin.Replays;

/// <summary>
/// Replays as line-based text (described in docs/replays.md): a header line, the launch choices and stored
/// settings, then one "frame" line per frame followed by its "touch", "key" and "gamepad" lines, and an "end"
/// line saying how the run ended. Floats are written so that they read back to the same bits.
/// </summary>
public static class ReplayFile
{
    /// <summary>
    /// The reader compares the first line with this text, so changing it makes files written with
    /// the old text unreadable.
    /// </summary>
    public const string Header = "quellfin-replay 1";

    /// <summary>The longest frame a replay may hold, in seconds; the engine cuts any frame to a third of a second anyway.</summary>
    public const float LongestFrame = 3600f;

    public const int LargestScreen = 65535;

    /// <summary>
    /// Checks nothing itself: the ranges are enforced only on reading, so a replay with seed -1
    /// would be written and then refused. Scene names and setting keys must hold no spaces, because
    /// the reader splits at them. The writer stays open; closing it is up to the caller.
    /// </summary>
    public static void Write(TextWriter writer, Replay replay)
    {
        writer.WriteLine(Header);
        writer.WriteLine($"seed {Number(replay.Seed)}");
        writer.WriteLine($"scene {replay.Scene}");
        // The line is written even without a level, because the reader insists on having seen one.
        writer.WriteLine(replay.Level is { } level ? $"level {Number(level)}" : "level none");
        writer.WriteLine($"autoplay {Flag(replay.Autoplay)}");
        foreach (var (key, value) in replay.Settings)
            writer.WriteLine($"setting {key} {Number(value)}");
        foreach (var frame in replay.Frames)
        {
            writer.WriteLine($"frame {Number(frame.FrameTime)} {Number(frame.ScreenWidth)} {Number(frame.ScreenHeight)} {Flag(frame.HasFocus)}");
            foreach (var pointer in frame.Pointers)
                writer.WriteLine($"touch {Number(pointer.FingerId)} {Number(pointer.Position.X)} {Number(pointer.Position.Y)} {Flag(pointer.IsTap)}");
            foreach (var key in frame.Keys)
                writer.WriteLine($"key {key}");
            // A pad that is absent or not connected leaves no line; the reader marks each pad it
            // does find as connected.
            if (frame.Gamepad is { Connected: true } pad)
                writer.WriteLine($"gamepad {Number(pad.LeftStick.X)} {Number(pad.LeftStick.Y)} {Flag(pad.South)} {Flag(pad.Start)}");
        }
        if (replay.End is { } end)
            writer.WriteLine($"end {Number(end.Score)} {Number(end.Coins)} {end.TransformsText}");
    }

    /// <exception cref="ReplayFileException">The file cannot be read, or a line of it is wrong.</exception>
    public static Replay Read(string path, IReadOnlyCollection<string> sceneNames)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Only input/output and access failures are turned into the replay's own exception;
            // others, such as an invalid path argument, reach the caller unchanged.
            throw new ReplayFileException($"{path}: cannot be read ({exception.Message})");
        }
        return new Reader(path, sceneNames).Read(lines);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The invariant culture keeps the decimal point: "0,5", as some cultures write it, would be
    /// refused by Decimal.
    /// </summary>
    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static string Flag(bool value) => value ? "1" : "0";

    /// <summary>Reads the lines in order, each checked against what may come at that point.</summary>
    private sealed class Reader(string path, IReadOnlyCollection<string> sceneNames)
    {
        private readonly List<InputFrame> _frames = [];
        private readonly List<KeyValuePair<string, int>> _settings = [];
        /// <summary>
        /// Counted from 1, as faults report it, so the line's text is at index _line - 1.
        /// </summary>
        private int _line;
        private string[] _fields = [];
        private int? _seed;
        private string? _scene;
        private int? _level;
        private bool? _autoplay;
        /// <summary>
        /// Needed beside the level itself, which is null both before its line is read and after
        /// "level none".
        /// </summary>
        private bool _levelRead;
        private RunEnd? _end;

        public Replay Read(string[] lines)
        {
            // The line number is passed explicitly because the counter is still 0 here. The length
            // test comes first so that an empty file gets this fault rather than an index error.
            if (lines.Length == 0 || lines[0].Trim() != Header)
                throw Fault(1, $"the first line must be '{Header}'");
            for (_line = 2; _line <= lines.Length; _line++)
            {
                var text = lines[_line - 1];
                // Skipping blank lines also guarantees at least one field after the split. It
                // precedes the end check, so blank lines may still follow the "end" line.
                if (string.IsNullOrWhiteSpace(text))
                    continue;
                if (_end is not null)
                    throw Fault("nothing may follow the 'end' line");
                _fields = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                ReadLine();
            }
            // The loop leaves the counter one past the last line; set back, it makes the faults
            // below name a line that exists.
            _line = lines.Length;
            if (_seed is null || _scene is null || !_levelRead || _autoplay is null)
                throw Fault("the file ends before its 'seed', 'scene', 'level' and 'autoplay' lines are all given");
            if (_frames.Count == 0)
                throw Fault("the file holds no 'frame' line");
            return new Replay
            {
                Seed = _seed.Value,
                Scene = _scene,
                Level = _level,
                Autoplay = _autoplay.Value,
                Settings = _settings,
                Frames = _frames,
                End = _end,
            };
        }

        /// <summary>
        /// Each case checks the field count before it indexes any field beyond the first.
        /// </summary>
        private void ReadLine()
        {
            switch (_fields[0])
            {
                case "seed":
                    Fields(2);
                    LaunchChoice(_seed is not null);
                    _seed = WholeNumber(1, 0, int.MaxValue);
                    break;
                case "scene":
                    Fields(2);
                    LaunchChoice(_scene is not null);
                    _scene = sceneNames.Contains(_fields[1])
                        ? _fields[1]
                        : throw Fault($"there is no scene named '{_fields[1]}'; the scenes are: {string.Join(", ", sceneNames)}");
                    break;
                case "level":
                    Fields(2);
                    LaunchChoice(_levelRead);
                    _level = _fields[1] == "none" ? null : WholeNumber(1, 1, int.MaxValue);
                    _levelRead = true;
                    break;
                case "autoplay":
                    Fields(2);
                    LaunchChoice(_autoplay is not null);
                    _autoplay = Flag(1);
                    break;
                case "setting":
                    Fields(3);
                    // Settings may repeat as a kind of line, but each key only once.
                    LaunchChoice(given: _settings.Exists(s => s.Key == _fields[1]));
                    _settings.Add(new(_fields[1], WholeNumber(2, int.MinValue, int.MaxValue)));
                    break;
                case "frame":
                    Fields(5);
                    _frames.Add(new InputFrame
                    {
                        FrameTime = Decimal(1, 0f, LongestFrame),
                        ScreenWidth = WholeNumber(2, 1, LargestScreen),
                        ScreenHeight = WholeNumber(3, 1, LargestScreen),
                        HasFocus = Flag(4),
                    });
                    break;
                case "touch":
                    Fields(5);
                    var pointers = CurrentFrame().Pointers;
                    var finger = WholeNumber(1, 0, int.MaxValue);
                    if (pointers.Exists(p => p.FingerId == finger))
                        throw Fault($"finger {finger} is already listed in this frame");
                    // Positions are not tied to the frame's screen size, and may be negative.
                    pointers.Add(new PointerSample(finger, new Vec2(Decimal(2, -1e6f, 1e6f), Decimal(3, -1e6f, 1e6f)), Flag(4)));
                    break;
                case "key":
                    Fields(2);
                    var keys = CurrentFrame().Keys;
                    // TryParse also accepts numbers, so digits that match a defined key would pass
                    // the first two tests; the look at the first character refuses them.
                    if (!Enum.TryParse<Key>(_fields[1], ignoreCase: false, out var key) || !Enum.IsDefined(key) || char.IsDigit(_fields[1][0]))
                        throw Fault($"'{_fields[1]}' is not a key; the keys are: {string.Join(", ", Enum.GetNames<Key>())}");
                    // A key listed twice in a frame is dropped quietly, whereas a repeated finger
                    // is a fault.
                    if (!keys.Contains(key))
                        keys.Add(key);
                    break;
                case "gamepad":
                    Fields(5);
                    CurrentFrame().Gamepad = new GamepadSample(true, new Vec2(Decimal(1, -1f, 1f), Decimal(2, -1f, 1f)), Flag(3), Flag(4));
                    break;
                case "end":
                    Fields(4);
                    // Parsing alone would accept "ff" as 255; the length test demands the leading
                    // zeros too.
                    if (!ulong.TryParse(_fields[3], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var hash) || _fields[3].Length != 16)
                        throw Fault($"the transforms' hash must be 16 hexadecimal digits, not '{_fields[3]}'");
                    // Once this is set, any further line that is not blank is a fault.
                    _end = new RunEnd(WholeNumber(1, 0, int.MaxValue), WholeNumber(2, 0, int.MaxValue), hash);
                    break;
                default:
                    throw Fault($"'{_fields[0]}' is not a kind of line a replay holds (seed, scene, level, autoplay, setting, frame, touch, key, gamepad, end)");
            }
        }

        /// <summary>A launch choice or setting comes before the first frame, and once.</summary>
        private void LaunchChoice(bool given)
        {
            if (_frames.Count > 0)
                throw Fault($"'{_fields[0]}' must come before the first frame");
            // Leaves out the last field, the value: a second "setting volume 3" is reported as
            // 'setting volume'.
            if (given)
                throw Fault($"'{string.Join(' ', _fields[..^1])}' is given twice");
        }

        /// <summary>
        /// Hands out the stored frame itself, so what the caller adds to it lands in the replay.
        /// </summary>
        private InputFrame CurrentFrame() =>
            _frames.Count > 0 ? _frames[^1] : throw Fault($"a '{_fields[0]}' line must follow a 'frame' line");

        /// <summary>
        /// The count includes the leading word: "touch 0 10 20 1" has 5.
        /// </summary>
        private void Fields(int count)
        {
            if (_fields.Length != count)
                throw Fault($"a '{_fields[0]}' line has {count} fields, not {_fields.Length}");
        }

        /// <summary>
        /// The field index counts from 0 at the leading word, while messages count from 1: "seed
        /// -4" reports that field 2 must be from 0 to 2147483647. Both bounds are allowed values.
        /// </summary>
        private int WholeNumber(int field, int least, int most)
        {
            var text = _fields[field];
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
                throw Fault($"field {field + 1} must be a whole number, not '{text}'");
            if (value < least || value > most)
                throw Fault($"field {field + 1} must be from {least} to {most}, not {value}");
            return value;
        }

        private float Decimal(int field, float least, float most)
        {
            var text = _fields[field];
            // The finite test is needed for NaN, which would slip through the range check because
            // every comparison with it is false.
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
                throw Fault($"field {field + 1} must be a number, not '{text}'");
            if (value < least || value > most)
                throw Fault($"field {field + 1} must be from {Number(least)} to {Number(most)}, not {text}");
            return value;
        }

        private bool Flag(int field) => _fields[field] switch
        {
            "0" => false,
            "1" => true,
            var other => throw Fault($"field {field + 1} must be 0 or 1, not '{other}'"),
        };

        /// <summary>
        /// Returns the exception instead of throwing it, so callers write "throw Fault(...)", which
        /// also works inside an expression.
        /// </summary>
        private ReplayFileException Fault(string fault) => Fault(_line, fault);

        private ReplayFileException Fault(int line, string fault) => new(path, line, fault);
    }
}
