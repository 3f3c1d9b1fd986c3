using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Content.Levels;

/// <summary>What a layout item builds. The file names them in camel case ("press", "flavourGate", …).</summary>
public enum ItemKind
{
    Pizza,
    Press,
    Sauce,
    Tomato,
    Onion,
    Mushroom,
    Cheese,
    Olive,
    Oven,
    FlavourGate,
    Hurdle,
    Pit,
    Triangle,
    HazardFloor,
    SellGate,
    Magnet,
    ChefStack,
    Delivery,
}

/// <summary>One thing placed on the track.</summary>
public sealed record LayoutItem
{
    public ItemKind Kind { get; init; }

    /// <summary>Position along the track (the runner starts at 0).</summary>
    public float Z { get; init; }

    /// <summary>Lateral centre.</summary>
    public float X { get; init; }

    /// <summary>Lateral span of a gate or hazard; 0 takes the kind's usual width.</summary>
    public float Width { get; init; }

    /// <summary>Degrees about the upright, for the kinds that may stand turned (<see cref="LevelLayoutLoader.CanTurn"/>); 0 stands square to the track.</summary>
    public float Turn { get; init; }

    /// <summary>Exact object name; the magnet and the shield find the items they switch by it.</summary>
    public string? Name { get; init; }

    /// <summary>A gate machine the magnet puts on its wide volume.</summary>
    public bool Magnet { get; init; }

    /// <summary>A hazard whose volume the shield switches off.</summary>
    public bool Shield { get; init; }

    /// <summary>Trigger tag, for kinds that have more than one (the press).</summary>
    public string Tag { get; init; } = "";

    /// <summary>Copies of the item one after another along +z, <see cref="Step"/> apart (a row of bases, hurdles, gates …).</summary>
    public int Count { get; init; } = 1;

    /// <summary>
    /// Matters only when Count is above 1. CheckItem repeats this default and that of Count when
    /// the field is absent, so change both places together.
    /// </summary>
    public float Step { get; init; } = 2.5f;

    /// <summary>Where the last copy of a row stands.</summary>
    public float LastZ => Z + (Count - 1) * Step;

    /// <summary>1-based position in the file, for messages.</summary>
    public int Number { get; init; }
}

/// <summary>A level's layout: track, runner speed and the items along the track.</summary>
public sealed record LevelLayout
{
    public string FileName { get; init; } = "";

    /// <summary>
    /// 0-based, so index 4 is the level read from level5.json. CheckLevel uses it to look up the
    /// booster names and to decide whether sell gates are allowed.
    /// </summary>
    public int LevelIndex { get; init; }

    /// <summary>
    /// Parse lets through 60 to 600, and the chefStack item has to stand at this z.
    /// </summary>
    public float TrackLength { get; init; }

    public float MovementSpeed { get; init; }

    /// <summary>"grass" or "water" beside the track.</summary>
    public string Scenery { get; init; } = "grass";

    /// <summary>
    /// In file order, with a repeated item kept as a single entry: a row of five bases is one
    /// LayoutItem with Count 5, and the reader has to expand it.
    /// </summary>
    public IReadOnlyList<LayoutItem> Items { get; init; } = [];

    /// <summary>
    /// Filters lazily, so each enumeration walks Items again; CheckLevel calls ToList where it
    /// needs the result more than once.
    /// </summary>
    public IEnumerable<LayoutItem> OfKind(ItemKind kind) => Items.Where(i => i.Kind == kind);

    /// <summary>
    /// Returns the first match and throws InvalidOperationException when there is none. After Parse
    /// it is certain to succeed for ChefStack, Delivery, Pizza, Press and Oven, and only the first
    /// two are certain to be unique.
    /// </summary>
    public LayoutItem Single(ItemKind kind) => Items.First(i => i.Kind == kind);

    /// <summary>The gate machines marked "magnet", in file order, for the magnet of this level.</summary>
    public MagnetMachines MagnetMachines() =>
        new(LevelIndex, Items.Where(static i => i.Magnet).Select(static i => i.Name!).ToArray());

    /// <summary>The hazards marked "shield", in file order, for the shield of this level.</summary>
    public ShieldRow ShieldHazards() =>
        new(LevelIndex, Items.Where(static i => i.Shield)
            .Select(static i => new ShieldHazard(i.Name!, LevelLayoutLoader.ShieldChildOf(i.Kind))).ToArray());
}

/// <summary>A layout file that cannot be played; the message (in English, for logs) names the file and the item.</summary>
public sealed class LevelLayoutException : Exception
{
    public LevelLayoutException(LevelProblem problem, Exception? inner = null)
        : base(problem.English, inner) => Problem = problem;

    /// <summary>What is wrong, to be shown in the player's language.</summary>
    public LevelProblem Problem { get; }

    public string FileName => Problem.File;

    /// <summary>1-based item position, or null when the problem is with the file as a whole.</summary>
    public int? ItemNumber => Problem.Item;
}

/// <summary>Reads layout files from assets/levels and checks that each can be built and played.</summary>
public static partial class LevelLayoutLoader
{
    /// <summary>
    /// CheckItem holds an item's x to this range, and their midpoint, 1.15, is the x of a chefStack
    /// or delivery that gives none.
    /// </summary>
    public const float TrackLeft = -2.9f;
    public const float TrackRight = 5.2f;

    /// <summary>Bounds of the gap between copies of a repeated item.</summary>
    public const float MinStep = 0.5f;
    public const float MaxStep = 20f;

    /// <summary>
    /// Evaluated on each access, so setting or clearing FolderOverride takes effect at the next
    /// Load.
    /// </summary>
    public static string Folder => FolderOverride ?? Path.Combine(AppContext.BaseDirectory, "assets", "levels");

    /// <summary>Tests and the layout trial's tests point the loader at a folder of their own files.</summary>
    public static string? FolderOverride { get; set; }

    /// <summary>
    /// Index 0 gives "level1.json".
    /// </summary>
    public static string FileNameOf(int levelIndex) => $"level{(levelIndex + 1).ToString(CultureInfo.InvariantCulture)}.json";

    /// <summary>Loads and checks the shipped layout of the level with this 0-based index.</summary>
    public static LevelLayout Load(int levelIndex)
    {
        var file = FileNameOf(levelIndex);
        var path = Path.Combine(Folder, file);
        if (!File.Exists(path))
        {
            throw new LevelLayoutException(new(LevelProblemKind.MissingInFolder, file, null, Folder));
        }
        return Parse(File.ReadAllText(path), file, levelIndex);
    }

    /// <summary>
    /// Loads and checks a layout file anywhere on disk, played as the level with this 0-based index;
    /// a missing or unreadable file is refused with a message, as a broken one is.
    /// </summary>
    public static LevelLayout LoadFile(string path, int levelIndex)
    {
        var file = Path.GetFileName(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var why = e is FileNotFoundException or DirectoryNotFoundException ? LevelProblemKind.Missing : LevelProblemKind.Unreadable;
            throw new LevelLayoutException(new(why, file.Length > 0 ? file : path, null, path), e);
        }
        return Parse(text, file, levelIndex);
    }

    /// <summary>The level a file named like a shipped one ("level3.json") stands for; the first level for any other name.</summary>
    public static int LevelIndexOfFile(string path)
    {
        for (var i = 0; i < SceneNames.LevelCount; i++)
        {
            if (string.Equals(Path.GetFileName(path), FileNameOf(i), StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }
        return 0;
    }

    /// <summary>
    /// Built from the enum, so a new ItemKind gets its file name by itself (FlavourGate becomes
    /// "flavourGate"). It still needs an arm in TagsOf, since CheckItem takes the first tag of the
    /// list. The ordinal comparer makes kinds case-sensitive: "Press" is unknown.
    /// </summary>
    private static readonly Dictionary<string, ItemKind> KindNames = Enum.GetValues<ItemKind>()
        .ToDictionary(k => JsonNamingPolicy.CamelCase.ConvertName(k.ToString()), k => k, StringComparer.Ordinal);

    /// <summary>The trigger tags each kind may carry; the first is its default.</summary>
    public static IReadOnlyList<string> TagsOf(ItemKind kind) => kind switch
    {
        ItemKind.Pizza => [Tags.Pizza],
        ItemKind.Press => [Tags.Changesize, Tags.BreadPress],
        ItemKind.Sauce => [Tags.Addsauce],
        ItemKind.Tomato => [Tags.Addtomatos],
        ItemKind.Onion => [Tags.Addonion],
        ItemKind.Mushroom => [Tags.Addmushrooms],
        ItemKind.Cheese => [Tags.Addcheese],
        ItemKind.Olive => [Tags.Addolives],
        ItemKind.Oven => [Tags.Pizzacooked],
        ItemKind.FlavourGate => [Tags.PizzaGate],
        ItemKind.Hurdle or ItemKind.Pit or ItemKind.Triangle or ItemKind.HazardFloor => [Tags.Hurdle],
        ItemKind.SellGate => [Tags.SellGate],
        ItemKind.Magnet => [Tags.Magnet],
        ItemKind.ChefStack => [Tags.ChefStack],
        ItemKind.Delivery => [Tags.DeliveryBoy],
        _ => [],
    };

    /// <summary>Gate machines: one box over their lane and a second, wide one for the magnet.</summary>
    public static bool IsGateMachine(ItemKind kind) => kind is ItemKind.Press or ItemKind.Sauce or ItemKind.Tomato
        or ItemKind.Onion or ItemKind.Mushroom or ItemKind.Cheese or ItemKind.Olive or ItemKind.Oven or ItemKind.FlavourGate;

    // A piece's contact is chosen by the item's tag: the hurdle's (every hazard) and the sell gate's take pieces off.
    private static readonly bool[] HazardKinds = Enum.GetValues<ItemKind>()
        .Select(static k => TagsOf(k)[0] is Tags.Hurdle or Tags.SellGate).ToArray();

    /// <summary>Kinds that take pieces off the chain: what the shield switches off and what the player bot steers around.</summary>
    public static bool IsHazard(ItemKind kind) => HazardKinds[(int)kind];

    /// <summary>
    /// Kinds that may stand turned about the upright: the hazards that lie on the track. Gates face the
    /// runner who goes through them, the magnet pickup spins anyway, bases line up along the track
    /// and the chef's line and the delivery area span it.
    /// </summary>
    public static bool CanTurn(ItemKind kind) => kind is ItemKind.Hurdle or ItemKind.Pit or ItemKind.Triangle or ItemKind.HazardFloor;

    /// <summary>The largest turn a file may give, either way.</summary>
    public const float MaxTurn = 360f;

    /// <summary>Kinds whose first box the shield can switch off (a floor through its child 1): the hazards.</summary>
    public static bool IsShieldable(ItemKind kind) => IsHazard(kind);

    /// <summary>Where the shield finds a hazard's volume: a floor's is its sweeper, child 1; the others' their own (-1).</summary>
    public static int ShieldChildOf(ItemKind kind) => kind == ItemKind.HazardFloor ? 1 : -1;

    /// <summary>
    /// The fields are nullable so that a missing value can be told from a written 0. Unmapped
    /// members are disallowed below, so a new JSON field must be added here or in ItemDto before a
    /// layout may use it.
    /// </summary>
    private sealed class FileDto
    {
        public float? TrackLength { get; set; }
        public float? MovementSpeed { get; set; }
        public string? Scenery { get; set; }
        public List<ItemDto?>? Items { get; set; }
    }

    private sealed class ItemDto
    {
        public string? Kind { get; set; }
        public float? Z { get; set; }
        public float? X { get; set; }
        public float? Width { get; set; }
        public float? Turn { get; set; }
        public string? Name { get; set; }
        public string? Tag { get; set; }
        public int? Count { get; set; }
        public float? Step { get; set; }
        public bool? Magnet { get; set; }
        public bool? Shield { get; set; }
    }

    // Generated at build time: reflection-based reading costs tens of milliseconds on first use,
    // inside a loader frame.
    [JsonSourceGenerationOptions(
        PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        NumberHandling = JsonNumberHandling.Strict)]
    [JsonSerializable(typeof(FileDto))]
    private sealed partial class LayoutJson : JsonSerializerContext
    {
    }

    /// <summary>Parses and checks a layout; <paramref name="fileName"/> only labels the messages.</summary>
    public static LevelLayout Parse(string json, string fileName, int levelIndex)
    {
        FileDto? dto;
        try
        {
            dto = JsonSerializer.Deserialize(json, LayoutJson.Default.FileDto);
        }
        catch (JsonException e)
        {
            throw new LevelLayoutException(Readable(e, fileName, ItemOf(json, e)) with { Json = true, Line = e.LineNumber + 1 }, e);
        }
        if (dto is null)
        {
            throw new LevelLayoutException(new(LevelProblemKind.NoLayoutObject, fileName, null));
        }
        if (dto.TrackLength is not { } length || length < 60 || length > 600)
        {
            throw new LevelLayoutException(new(LevelProblemKind.TrackLength, fileName, null, 60, 600));
        }
        if (dto.MovementSpeed is not { } speed || speed <= 0 || speed > 30)
        {
            throw new LevelLayoutException(new(LevelProblemKind.MovementSpeed, fileName, null, 0, 30));
        }
        var scenery = dto.Scenery ?? "grass";
        if (scenery is not ("grass" or "water"))
        {
            throw new LevelLayoutException(new(LevelProblemKind.Scenery, fileName, null, scenery));
        }
        if (dto.Items is not { Count: > 0 })
        {
            throw new LevelLayoutException(new(LevelProblemKind.NoItems, fileName, null));
        }

        var items = new List<LayoutItem>();
        var names = new Dictionary<string, LayoutItem>(StringComparer.Ordinal);
        for (var i = 0; i < dto.Items.Count; i++)
        {
            var item = CheckItem(dto.Items[i], i + 1, fileName, length);
            if (item.Name is { } name && !names.TryAdd(name, item))
            {
                throw new LevelLayoutException(new(LevelProblemKind.NameTaken, fileName, item.Number, name, Plain(names[name].Number)));
            }
            items.Add(item);
        }

        var layout = new LevelLayout
        {
            FileName = fileName,
            LevelIndex = levelIndex,
            TrackLength = length,
            MovementSpeed = speed,
            Scenery = scenery,
            Items = items,
        };
        CheckLevel(layout);
        return layout;
    }

    private static LayoutItem CheckItem(ItemDto? dto, int number, string file, float length)
    {
        if (dto is null)
        {
            throw new LevelLayoutException(new(LevelProblemKind.ItemNull, file, number));
        }
        if (dto.Kind is null)
        {
            throw new LevelLayoutException(new(LevelProblemKind.NoKind, file, number));
        }
        if (!KindNames.TryGetValue(dto.Kind, out var kind))
        {
            throw new LevelLayoutException(new(LevelProblemKind.UnknownKind, file, number, dto.Kind, string.Join(", ", KindNames.Keys)));
        }
        var label = dto.Name is null ? $"{dto.Kind}" : $"{dto.Kind} '{dto.Name}'";
        LevelLayoutException Fail(LevelProblemKind problem, params object[] values) => new(new(problem, file, number, values) { Label = label });

        var tags = TagsOf(kind);
        var tag = dto.Tag ?? tags[0];
        if (!tags.Contains(tag))
        {
            throw Fail(LevelProblemKind.UnknownTag, tag, tags.Select(static t => "'" + t + "'").ToArray());
        }
        if (dto.Z is not { } z)
        {
            throw Fail(LevelProblemKind.NoZ);
        }
        var wholeTrack = kind is ItemKind.ChefStack or ItemKind.Delivery;
        var x = dto.X ?? (TrackLeft + TrackRight) / 2f;
        if (!wholeTrack && dto.X is null)
        {
            throw Fail(LevelProblemKind.NoX);
        }
        var count = dto.Count ?? 1;
        var step = dto.Step ?? 2.5f;
        if (count < 1 || count > 40)
        {
            throw Fail(LevelProblemKind.CountRange, Plain(count), 1, 40);
        }
        if (count > 1 && dto.Name is not null)
        {
            throw Fail(LevelProblemKind.NamedRepeated);
        }
        // The track checks below look at the first and the last copy only, so the row must run forward.
        if (count > 1 && (step < MinStep || step > MaxStep))
        {
            throw Fail(LevelProblemKind.StepRange, step, MinStep, MaxStep);
        }
        if (z < 0 || z + (count - 1) * step > length)
        {
            throw Fail(LevelProblemKind.ZOutside, z, length);
        }
        if (x < TrackLeft - 0.01f || x > TrackRight + 0.01f)
        {
            throw Fail(LevelProblemKind.XOutside, x, TrackLeft, TrackRight);
        }
        var width = dto.Width ?? 0f;
        if (width < 0 || width > 12)
        {
            throw Fail(LevelProblemKind.WidthRange, width);
        }
        var turn = dto.Turn ?? 0f;
        if (!float.IsFinite(turn) || Math.Abs(turn) > MaxTurn)
        {
            throw Fail(LevelProblemKind.TurnRange, turn, MaxTurn);
        }
        if (turn != 0f && !CanTurn(kind))
        {
            throw Fail(LevelProblemKind.TurnNotHere);
        }
        var magnet = dto.Magnet ?? false;
        var shield = dto.Shield ?? false;
        if (magnet && !IsGateMachine(kind))
        {
            throw Fail(LevelProblemKind.MagnetNotMachine);
        }
        if (shield && !IsShieldable(kind))
        {
            throw Fail(LevelProblemKind.ShieldNotHazard);
        }
        // The boosters find what they switch by its name, so a marked item must have one.
        if ((magnet || shield) && dto.Name is null)
        {
            throw Fail(LevelProblemKind.MarkNeedsName, magnet ? "magnet" : "shield");
        }
        return new LayoutItem
        {
            Kind = kind, Z = z, X = x, Width = width, Turn = turn, Name = dto.Name, Tag = tag, Count = count, Step = step, Number = number,
            Magnet = magnet, Shield = shield,
        };
    }

    private static void CheckLevel(LevelLayout layout)
    {
        var file = layout.FileName;
        LayoutItem Exactly1(ItemKind kind)
        {
            var found = layout.OfKind(kind).ToList();
            if (found.Count != 1)
            {
                throw new LevelLayoutException(new(LevelProblemKind.ExactlyOne, file, found.Count > 1 ? found[1].Number : null,
                    JsonNamingPolicy.CamelCase.ConvertName(kind.ToString()), found.Count));
            }
            return found[0];
        }
        var stack = Exactly1(ItemKind.ChefStack);
        var delivery = Exactly1(ItemKind.Delivery);
        if (Math.Abs(stack.Z - layout.TrackLength) > 0.01f)
        {
            throw new LevelLayoutException(new(LevelProblemKind.ChefNotAtEnd, file, stack.Number, layout.TrackLength));
        }
        if (delivery.Z < stack.Z)
        {
            throw new LevelLayoutException(new(LevelProblemKind.DeliveryBeforeChef, file, delivery.Number));
        }
        foreach (var item in layout.Items.Where(i => i.Kind is not (ItemKind.ChefStack or ItemKind.Delivery)))
        {
            if (item.Z + (item.Count - 1) * item.Step > stack.Z - 4)
            {
                throw new LevelLayoutException(new(LevelProblemKind.PastChef, file, item.Number, item.Kind.ToString()));
            }
        }

        // Playable at all: a base, a press before an oven, and the oven early enough to finish baking.
        if (!layout.OfKind(ItemKind.Pizza).Any())
        {
            throw new LevelLayoutException(new(LevelProblemKind.NoPizza, file, null));
        }
        var ovens = layout.OfKind(ItemKind.Oven).ToList();
        if (ovens.Count == 0)
        {
            throw new LevelLayoutException(new(LevelProblemKind.NoOven, file, null));
        }
        var firstPress = layout.OfKind(ItemKind.Press).Select(p => p.Z).DefaultIfEmpty(float.MaxValue).Min();
        var lastOven = ovens.MaxBy(o => o.LastZ)!;
        if (firstPress > lastOven.LastZ)
        {
            throw new LevelLayoutException(new(LevelProblemKind.NoPressBeforeOven, file, lastOven.Number));
        }
        if (stack.Z - lastOven.LastZ < layout.MovementSpeed * 2.5f)
        {
            throw new LevelLayoutException(new(LevelProblemKind.OvenTooClose, file, lastOven.Number));
        }

        // The boosters cannot be bought in the first level, so a shield mark there would never switch anything.
        if (layout.LevelIndex == 0 && layout.Items.FirstOrDefault(static i => i.Shield) is { } unshielded)
        {
            throw new LevelLayoutException(new(LevelProblemKind.ShieldInFirstLevel, file, unshielded.Number));
        }
        if (layout.OfKind(ItemKind.SellGate).Any() && layout.LevelIndex is not (4 or 9))
        {
            throw new LevelLayoutException(new(LevelProblemKind.SellGateLevel, file, layout.OfKind(ItemKind.SellGate).First().Number, 5, 10));
        }
    }

    // The item a JSON error sits in: count the item objects opened before the error's line.
    private static int? ItemOf(string json, JsonException e)
    {
        // Reads the index out of the error's JSON path. In "$.items[3].x" the prefix is 8
        // characters long, the bracket closes at 9, and the slice "3" gives item 4. Paths outside
        // the list give null, which blames the file as a whole.
        if (e.Path is { } p && p.StartsWith("$.items[", StringComparison.Ordinal))
        {
            var end = p.IndexOf(']', 8);
            if (end > 8 && int.TryParse(p.AsSpan(8, end - 8), NumberStyles.Integer, CultureInfo.InvariantCulture, out var index))
            {
                return index + 1;
            }
        }
        return null;
    }

    // The parser's messages name .NET types ("System.Nullable`1[System.Single]"); say what the field wants.
    private static LevelProblem Readable(JsonException e, string file, int? item)
    {
        var message = e.Message;
        const string converted = "could not be converted to ";
        var at = message.IndexOf(converted, StringComparison.Ordinal);
        if (at >= 0)
        {
            var type = message[(at + converted.Length)..];
            var end = type.IndexOf(". Path", StringComparison.Ordinal);
            type = end >= 0 ? type[..end] : type.TrimEnd('.');
            return new(Wants(type), file, item, FieldOf(e.Path));
        }
        const string unmapped = "The JSON property '";
        if (message.StartsWith(unmapped, StringComparison.Ordinal)
            && message.IndexOf('\'', unmapped.Length) is var close and > 0)
        {
            return new(LevelProblemKind.UnknownField, file, item, message[unmapped.Length..close]);
        }
        var sentence = FirstSentence(message);
        return sentence.Contains("System.", StringComparison.Ordinal) || sentence.Contains("PizzaChain.", StringComparison.Ordinal)
            ? new(LevelProblemKind.WrongKindOfValue, file, item, FieldOf(e.Path))
            : new(LevelProblemKind.ParserSays, file, item, sentence);
    }

    // "$.items[3].x" names the field "x"; a path ending in a list names the list.
    private static object FieldOf(string? path)
    {
        if (string.IsNullOrEmpty(path) || path == "$")
        {
            return Txt.LevelTheFile;
        }
        var name = path;
        var bracket = name.LastIndexOf('[');
        if (name.EndsWith(']') && bracket > 0)
        {
            name = name[..bracket];
        }
        var dot = name.LastIndexOf('.');
        name = dot >= 0 ? name[(dot + 1)..] : name;
        return name.Length == 0 || name == "$" ? Txt.LevelTheFile : $"\"{name}\"";
    }

    private static LevelProblemKind Wants(string type)
    {
        if (type.StartsWith("System.Nullable`1[", StringComparison.Ordinal))
        {
            type = type["System.Nullable`1[".Length..].TrimEnd(']');
        }
        return type switch
        {
            "System.Single" or "System.Double" or "System.Decimal" => LevelProblemKind.WantsNumber,
            "System.Int32" or "System.Int64" or "System.Int16" or "System.Byte" => LevelProblemKind.WantsWholeNumber,
            "System.String" => LevelProblemKind.WantsText,
            "System.Boolean" => LevelProblemKind.WantsTrueFalse,
            _ when type.Contains("List`1", StringComparison.Ordinal) || type.EndsWith("[]", StringComparison.Ordinal) => LevelProblemKind.WantsList,
            _ => LevelProblemKind.WantsObject,
        };
    }

    // A value the file wrote (a count, an item's place) stays as the file wrote it.
    private static string Plain(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string FirstSentence(string message)
    {
        // Looks for a full stop followed by a space, so the dots inside "System.Single" or "2.5"
        // do not end the sentence. The stop is kept, and a message without such a break is
        // returned whole.
        var cut = message.IndexOf(". ", StringComparison.Ordinal);
        return cut > 0 ? message[..(cut + 1)] : message;
    }
}
