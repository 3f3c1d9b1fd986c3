/*
 * Parses a level's JSON into a LevelDraft and prints a draft back as JSON text. Read walks the
 * header, ReadItem each item, and both take their values through Number, Text and Flag, which
 * refuse a wrong type with a LevelLayoutException. Number also notes each number's spelling in a
 * dictionary that Write looks up through Spell, so a draft must be written by the instance that
 * read it to keep those spellings. Only structure and types are checked here; LevelEditor has the
 * loader judge the text that Write returns.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using PizzaChain.Game.Content.Levels;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Editor;

/// <summary>
/// Reads a layout file into a draft and writes a draft back in the shipped files' layout: the header
/// fields, then one item a line with its fields in a fixed order. A number keeps the spelling the
/// file gave it ("-1.0" stays "-1.0"), so an unedited file is written back byte for byte and an edit
/// changes only its own line.
/// </summary>
public sealed class LevelFormat
{
    // (field, value) → how the file spelled that number.
    private readonly Dictionary<(string Field, float Value), string> spellings = [];

    /// <summary>
    /// Only the length is used, as the starting capacity of the list in Line; the order of fields
    /// in the file comes from the order of the Add calls there.
    /// </summary>
    private static readonly string[] ItemFields = ["kind", "z", "x", "width", "turn", "tag", "count", "step", "name", "magnet", "shield"];

    /// <summary>Reads the file's text; a file that is not a layout object gives a message, not a draft.</summary>
    public LevelDraft Read(string json, string fileName)
    {
        JsonDocument document;
        try
        {
            // Comments and trailing commas are accepted, but the draft has no place for them, so
            // Write doesn't bring them back.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new LevelLayoutException(new(LevelProblemKind.ParserSays, fileName, null, e.Message) { Json = true }, e);
        }
        // The document can be disposed on leaving because the draft and the spellings hold only
        // copied numbers and strings, no JsonElement.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new LevelLayoutException(new(LevelProblemKind.NoLayoutObject, fileName, null));
            }
            // A field missing from the file keeps the record's default (a trackLength of 0, a null
            // scenery) and raises nothing here.
            var draft = new LevelDraft();
            var items = new List<DraftItem>();
            foreach (var field in root.EnumerateObject())
            {
                switch (field.Name)
                {
                    case "trackLength":
                        draft = draft with { TrackLength = Number(field, fileName, null) };
                        break;
                    case "movementSpeed":
                        draft = draft with { MovementSpeed = Number(field, fileName, null) };
                        break;
                    case "scenery":
                        draft = draft with { Scenery = Text(field, fileName, null) };
                        break;
                    // An "items" that is not an array fails this guard and falls to default, where
                    // it is refused as an unknown field.
                    case "items" when field.Value.ValueKind == JsonValueKind.Array:
                        var n = 0;
                        foreach (var item in field.Value.EnumerateArray())
                        {
                            // Numbers start at 1 in the messages; LevelEditor takes 1 off to get
                            // the index.
                            items.Add(ReadItem(item, fileName, ++n));
                        }
                        break;
                    default:
                        throw new LevelLayoutException(new(LevelProblemKind.UnknownEditorField, fileName, null, field.Name));
                }
            }
            return draft with { Items = [.. items] };
        }
    }

    private DraftItem ReadItem(JsonElement element, string file, int number)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new LevelLayoutException(new(LevelProblemKind.ItemNotObject, file, number));
        }
        var item = new DraftItem();
        // Kind is an enum and can't be null, so a missing "kind" would pass for the enum's zero
        // value without this flag.
        var kindSeen = false;
        foreach (var field in element.EnumerateObject())
        {
            switch (field.Name)
            {
                case "kind":
                    var name = Text(field, file, number);
                    // The match is exact on the camel-case name: ChefStack is found as
                    // "chefStack", not as "ChefStack". Checking first keeps First below from
                    // throwing an exception that isn't a LevelLayoutException.
                    if (!Enum.GetValues<ItemKind>().Any(k => DraftItem.FileNameOf(k) == name))
                    {
                        throw new LevelLayoutException(new(LevelProblemKind.UnknownKindAlone, file, number, name));
                    }
                    item = item with { Kind = Enum.GetValues<ItemKind>().First(k => DraftItem.FileNameOf(k) == name) };
                    kindSeen = true;
                    break;
                case "z": item = item with { Z = Number(field, file, number) }; break;
                case "x": item = item with { X = Number(field, file, number) }; break;
                case "width": item = item with { Width = Number(field, file, number) }; break;
                case "turn": item = item with { Turn = Number(field, file, number) }; break;
                case "step": item = item with { Step = Number(field, file, number) }; break;
                case "count": item = item with { Count = (int)Number(field, file, number) }; break;
                case "tag": item = item with { Tag = Text(field, file, number) }; break;
                case "name": item = item with { Name = Text(field, file, number) }; break;
                case "magnet": item = item with { Magnet = Flag(field, file, number) }; break;
                case "shield": item = item with { Shield = Flag(field, file, number) }; break;
                default:
                    throw new LevelLayoutException(new(LevelProblemKind.UnknownField, file, number, field.Name));
            }
        }
        if (!kindSeen)
        {
            throw new LevelLayoutException(new(LevelProblemKind.NoKind, file, number));
        }
        return item;
    }

    private float Number(JsonProperty field, string file, int? number)
    {
        // The kind is tested first because TryGetSingle throws on an element that is not a number
        // instead of returning false.
        if (field.Value.ValueKind != JsonValueKind.Number || !field.Value.TryGetSingle(out var value))
        {
            throw new LevelLayoutException(new(LevelProblemKind.WantsNumber, file, number, Quoted(field)));
        }
        // The first spelling met for a field and value stays. After "x": -1.0 is read, an x of -1
        // is written "-1.0" on whichever item has it, one moved there by an edit included.
        spellings.TryAdd((field.Name, value), field.Value.GetRawText());
        return value;
    }

    private static string Text(JsonProperty field, string file, int? number) =>
        field.Value.ValueKind == JsonValueKind.String ? field.Value.GetString()!
            : throw new LevelLayoutException(new(LevelProblemKind.WantsText, file, number, Quoted(field)));

    private static bool Flag(JsonProperty field, string file, int? number) => field.Value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new LevelLayoutException(new(LevelProblemKind.WantsTrueFalse, file, number, Quoted(field))),
    };

    private static string Quoted(JsonProperty field) => "\"" + field.Name + "\"";

    /// <summary>The draft in the files' layout (two-space indent, one item a line, fields in a fixed order).</summary>
    public string Write(LevelDraft draft)
    {
        // Line ends are a plain "\n" throughout, so the text is the same on every platform.
        var b = new StringBuilder();
        b.Append("{\n");
        b.Append("  \"trackLength\": ").Append(Spell("trackLength", draft.TrackLength)).Append(",\n");
        b.Append("  \"movementSpeed\": ").Append(Spell("movementSpeed", draft.MovementSpeed)).Append(",\n");
        if (draft.Scenery is { } scenery)
        {
            b.Append("  \"scenery\": ").Append(Quote(scenery)).Append(",\n");
        }
        b.Append("  \"items\": [\n");
        for (var i = 0; i < draft.Items.Count; i++)
        {
            // The comma goes between items only: of three, the first two end in one and the third
            // doesn't. An empty list leaves just the brackets.
            b.Append("    ").Append(Line(draft.Items[i])).Append(i + 1 < draft.Items.Count ? ",\n" : "\n");
        }
        b.Append("  ]\n}\n");
        return b.ToString();
    }

    private string Line(DraftItem item)
    {
        var fields = new List<string>(ItemFields.Length);
        // A null value drops the field from the line, so it reads back as null; a magnet of false
        // is still written.
        void Add(string name, string? value)
        {
            if (value is not null)
            {
                fields.Add($"\"{name}\": {value}");
            }
        }
        Add("kind", Quote(DraftItem.FileNameOf(item.Kind)));
        Add("z", Spell("z", item.Z));
        Add("x", item.X is { } x ? Spell("x", x) : null);
        Add("width", item.Width is { } w ? Spell("width", w) : null);
        // Written only when turned, so the files of items standing square keep their lines.
        Add("turn", item.Turn is { } turn && turn != 0f ? Spell("turn", turn) : null);
        Add("tag", item.Tag is { } t ? Quote(t) : null);
        Add("count", item.Count is { } c ? Spell("count", c) : null);
        Add("step", item.Step is { } s ? Spell("step", s) : null);
        Add("name", item.Name is { } n ? Quote(n) : null);
        Add("magnet", item.Magnet is { } m ? (m ? "true" : "false") : null);
        Add("shield", item.Shield is { } sh ? (sh ? "true" : "false") : null);
        return "{" + string.Join(", ", fields) + "}";
    }

    /// <summary>
    /// The lookup needs the exact float. A value the file never gave for this field is printed with
    /// a point whatever the machine's culture, such as 12.5 as "12.5".
    /// </summary>
    private string Spell(string field, float value) =>
        spellings.TryGetValue((field, value), out var text) ? text : value.ToString(CultureInfo.InvariantCulture);

    private static string Quote(string text)
    {
        var b = new StringBuilder(text.Length + 2).Append('"');
        foreach (var c in text)
        {
            _ = c switch
            {
                '"' => b.Append("\\\""),
                '\\' => b.Append("\\\\"),
                '\n' => b.Append("\\n"),
                < ' ' => b.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)),
                _ => b.Append(c),
            };
        }
        return b.Append('"').ToString();
    }
}
