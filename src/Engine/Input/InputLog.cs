using System.Globalization;
using System.Numerics;
using System.Text;

namespace PizzaChain.Engine;

/// <summary>
/// One frame of raw input as the host handed it to the runtime: the frame's time step, the window
/// size, pointer, mouse buttons and wheel, touch points, keys held, gamepad stick, whether some other key or button
/// went down and whether the window had focus.
/// Played back into an <see cref="InputState"/>, it reproduces the frame exactly.
/// </summary>
public sealed record InputFrame(
    float DeltaSeconds,
    Vector2 ScreenSize,
    Vector2 Pointer,
    bool LeftButtonHeld,
    IReadOnlyList<(int Id, Vector2 Position)> TouchPoints,
    IReadOnlyList<Key> KeysHeld,
    Vector2 GamepadStick,
    bool Focused,
    bool AnyKeyPressed = false,
    bool RightButtonHeld = false,
    bool MiddleButtonHeld = false,
    float Wheel = 0f)
{
    /// <summary>What <paramref name="input"/> holds now, as the host filled it for this frame.</summary>
    public static InputFrame Capture(InputState input, float deltaSeconds, bool focused)
    {
        var keys = new List<Key>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key != Key.None && input.RawHeld(key))
            {
                keys.Add(key);
            }
        }
        return new InputFrame(deltaSeconds, input.ScreenSize, input.PointerPosition, input.LeftButtonHeld,
            input.TouchPoints.ToArray(), keys, input.GamepadStick, focused, input.AnyKeyPressed,
            input.RightButtonHeld, input.MiddleButtonHeld, input.WheelDelta);
    }

    /// <summary>Fills <paramref name="input"/> with this frame, as the host would have.</summary>
    public void ApplyTo(InputState input)
    {
        input.ScreenSize = ScreenSize;
        input.PointerPosition = Pointer;
        input.LeftButtonHeld = LeftButtonHeld;
        input.RightButtonHeld = RightButtonHeld;
        input.MiddleButtonHeld = MiddleButtonHeld;
        input.WheelDelta = Wheel;
        input.TouchPoints.Clear();
        input.TouchPoints.AddRange(TouchPoints);
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key != Key.None)
            {
                input.SetHeld(key, KeysHeld.Contains(key));
            }
        }
        input.GamepadStick = GamepadStick;
        input.AnyKeyPressed = AnyKeyPressed;
    }
}

/// <summary>
/// A recorded game: what it started from (named settings and the saved values) and every frame's input,
/// each with the checksum of the state it left. Text, one line per frame, so a diff shows where two differ.
/// </summary>
public sealed class InputLog
{
    public const string Magic = "pizzachain-input 1";

    /// <summary>Settings the game started with (scene, ad mode, seed, clock …), by name.</summary>
    public Dictionary<string, string> Settings { get; } = new(StringComparer.Ordinal);

    /// <summary>The saved values the game started from.</summary>
    public Dictionary<string, StoredValue> StartValues { get; } = new(StringComparer.Ordinal);

    public List<InputFrame> Frames { get; } = new();

    /// <summary>Checksum of the state after each frame; null where none was taken.</summary>
    public List<string?> Checksums { get; } = new();

    public void Add(InputFrame frame, string? checksum)
    {
        Frames.Add(frame);
        Checksums.Add(checksum);
    }

    /// <summary>The checksum after the last frame that has one.</summary>
    public string? FinalChecksum => Checksums.LastOrDefault(c => c is not null);

    public void Write(TextWriter w)
    {
        w.WriteLine(Magic);
        foreach (var (name, value) in Settings.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            w.WriteLine($"set {Escape(name)} {Escape(value)}");
        }
        foreach (var (key, v) in StartValues.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            var kind = v.Kind switch { StoredKind.Int => "int", StoredKind.Float => "float", _ => "string" };
            w.WriteLine($"value {kind} {Escape(key)} {Escape(v.ToString())}");
        }
        var line = new StringBuilder();
        for (var i = 0; i < Frames.Count; i++)
        {
            var f = Frames[i];
            line.Clear();
            line.Append("f ").Append(F(f.DeltaSeconds)).Append(' ')
                .Append(F(f.ScreenSize.X)).Append(' ').Append(F(f.ScreenSize.Y)).Append(' ')
                .Append(F(f.Pointer.X)).Append(' ').Append(F(f.Pointer.Y)).Append(' ')
                // The buttons as one digit: left 1, right 2, middle 4 (a log of left clicks only reads 0 and 1).
                .Append((char)('0' + (f.LeftButtonHeld ? 1 : 0) + (f.RightButtonHeld ? 2 : 0) + (f.MiddleButtonHeld ? 4 : 0))).Append(' ')
                .Append(f.KeysHeld.Count == 0 ? "-" : string.Join(',', f.KeysHeld)).Append(' ')
                .Append(F(f.GamepadStick.X)).Append(' ').Append(F(f.GamepadStick.Y)).Append(' ')
                .Append(f.Focused ? '1' : '0').Append(' ')
                .Append(f.AnyKeyPressed ? '1' : '0').Append(' ')
                .Append(f.TouchPoints.Count == 0 ? "-" : string.Join(';', f.TouchPoints.Select(t => $"{t.Id.ToString(CultureInfo.InvariantCulture)}:{F(t.Position.X)}:{F(t.Position.Y)}")))
                .Append(' ').Append(Checksums[i] ?? "-");
            // The wheel only where it turned, so a recording without it reads as before.
            if (f.Wheel != 0f)
            {
                line.Append(' ').Append(F(f.Wheel));
            }
            w.WriteLine(line.ToString());
        }
        w.WriteLine($"end {Frames.Count.ToString(CultureInfo.InvariantCulture)}");
    }

    public void Save(string path)
    {
        using var w = new StreamWriter(path, append: false, new UTF8Encoding(false));
        Write(w);
    }

    /// <summary>Reads a log; a malformed one throws <see cref="FormatException"/> naming the line.</summary>
    public static InputLog Read(TextReader r)
    {
        var log = new InputLog();
        var number = 1;
        if (ReadLine(r, Magic.Length, 1) != Magic)
        {
            throw new FormatException($"line 1: not an input recording (it must start with '{Magic}').");
        }
        var ended = false;
        while (true)
        {
            number++;
            if (ReadLine(r, MaxLineLength, number) is not { } line)
            {
                break;
            }
            if (line.Length == 0)
            {
                continue;
            }
            if (ended)
            {
                throw new FormatException($"line {number}: text after the end line.");
            }
            var parts = line.Split(' ');
            try
            {
                switch (parts[0])
                {
                    case "set" when parts.Length == 3:
                        log.Settings[Unescape(parts[1])] = Unescape(parts[2]);
                        break;
                    case "value" when parts.Length == 4:
                        var text = Unescape(parts[3]);
                        log.StartValues[Unescape(parts[2])] = parts[1] switch
                        {
                            "int" => StoredValue.FromInt(int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture)),
                            "float" => StoredValue.FromFloat(ParseF(text)),
                            "string" => StoredValue.FromString(text),
                            _ => throw new FormatException($"unknown value type '{parts[1]}'"),
                        };
                        break;
                    case "f" when parts.Length is 14 or 15:
                        log.Add(ParseFrame(parts), parts[13] == "-" ? null : parts[13]);
                        break;
                    case "end" when parts.Length == 2:
                        if (int.Parse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture) != log.Frames.Count)
                        {
                            throw new FormatException($"the end line counts {parts[1]} frames, the file holds {log.Frames.Count}");
                        }
                        ended = true;
                        break;
                    default:
                        throw new FormatException($"'{parts[0]}' with {parts.Length - 1} fields is not a recording line");
                }
            }
            catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
            {
                throw new FormatException($"line {number}: {e.Message}", e);
            }
        }
        if (!ended)
        {
            throw new FormatException($"the recording is cut short after {log.Frames.Count} frames (no end line).");
        }
        return log;
    }

    /// <summary>Longer than any line a recording holds; an endless one (a device, a file with no line breaks) stops here.</summary>
    internal const int MaxLineLength = 1 << 16;

    // A line of at most <paramref name="limit"/> characters; null at the end. Longer is no recording.
    private static string? ReadLine(TextReader r, int limit, int number)
    {
        var line = new StringBuilder();
        while (true)
        {
            var c = r.Read();
            if (c < 0)
            {
                return line.Length == 0 ? null : line.ToString();
            }
            if (c == '\n')
            {
                return line.ToString();
            }
            if (c == '\r' && r.Peek() == '\n')
            {
                continue;
            }
            if (line.Length == limit)
            {
                throw new FormatException(number == 1
                    ? $"line 1: not an input recording (it must start with '{Magic}')."
                    : $"line {number}: longer than {limit} characters, which no recording line is.");
            }
            line.Append((char)c);
        }
    }

    public static InputLog Load(string path)
    {
        using var r = new StreamReader(path, Encoding.UTF8);
        return Read(r);
    }

    private static InputFrame ParseFrame(string[] p)
    {
        var keys = p[7] == "-" ? Array.Empty<Key>() : p[7].Split(',').Select(k => Enum.Parse<Key>(k)).ToArray();
        var touches = p[12] == "-" ? Array.Empty<(int, Vector2)>() : p[12].Split(';').Select(t =>
        {
            var q = t.Split(':');
            if (q.Length != 3)
            {
                throw new FormatException($"touch point '{t}' is not id:x:y");
            }
            return (int.Parse(q[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture), new Vector2(ParseF(q[1]), ParseF(q[2])));
        }).ToArray();
        var buttons = p[6] is [>= '0' and <= '7'] ? p[6][0] - '0' : throw new FormatException($"'{p[6]}' is not a digit of mouse buttons (0 to 7)");
        return new InputFrame(ParseF(p[1]), new Vector2(ParseF(p[2]), ParseF(p[3])), new Vector2(ParseF(p[4]), ParseF(p[5])),
            (buttons & 1) != 0, touches, keys, new Vector2(ParseF(p[8]), ParseF(p[9])), Flag(p[10]), Flag(p[11]),
            (buttons & 2) != 0, (buttons & 4) != 0, p.Length > 14 ? ParseF(p[14]) : 0f);
    }

    private static bool Flag(string s) => s switch
    {
        "1" => true,
        "0" => false,
        _ => throw new FormatException($"'{s}' is not 0 or 1"),
    };

    // "R" gives the shortest text that reads back to the same float.
    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    private static float ParseF(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    private static string Escape(string s) => s.Length == 0 ? "%" : Uri.EscapeDataString(s);

    private static string Unescape(string s) => s == "%" ? "" : Uri.UnescapeDataString(s);
}
