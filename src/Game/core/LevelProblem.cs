using System.Globalization;

namespace PizzaChain.Game.Core;

/// <summary>What the level loader (or the editor's reader) finds wrong with a layout file.</summary>
public enum LevelProblemKind
{
    MissingInFolder,
    Missing,
    Unreadable,
    ParserSays,
    WantsNumber,
    WantsWholeNumber,
    WantsText,
    WantsTrueFalse,
    WantsList,
    WantsObject,
    WrongKindOfValue,
    UnknownField,
    UnknownEditorField,
    NoLayoutObject,
    TrackLength,
    MovementSpeed,
    Scenery,
    NoItems,
    NameTaken,
    ItemNull,
    ItemNotObject,
    NoKind,
    UnknownKind,
    UnknownKindAlone,
    UnknownTag,
    NoZ,
    NoX,
    CountRange,
    NamedRepeated,
    StepRange,
    ZOutside,
    XOutside,
    WidthRange,
    TurnRange,
    TurnNotHere,
    MagnetNotMachine,
    ShieldNotHazard,
    MarkNeedsName,
    ExactlyOne,
    ChefNotAtEnd,
    DeliveryBeforeChef,
    PastChef,
    NoPizza,
    NoOven,
    NoPressBeforeOven,
    OvenTooClose,
    ShieldInFirstLevel,
    SellGateLevel,
}

/// <summary>
/// A loader's problem as a fact: its kind, the file and item it is in, and the values its sentence
/// names. Shown in the player's language; <see cref="English"/> is the form logs and tools read.
/// </summary>
/// <param name="Values">
/// What fills the sentence's "{0}", "{1}" …: a text as it is (a file name, a name from the file), an
/// int or a long as a count in the language's form, a float as the file writes it, a <see cref="Txt"/>
/// as its text, and a list of texts as "a or b".
/// </param>
public sealed record LevelProblem(LevelProblemKind Kind, string File, int? Item, params object[] Values)
{
    private static readonly GameTexts InEnglish = new();

    /// <summary>The item's kind and name as the file gives them ("pit 'pit 1 lvl4'"), before the problem; null for none.</summary>
    public string? Label { get; init; }

    /// <summary>A problem the JSON reader met: the sentence says the file is no layout JSON (at this 1-based line, if known).</summary>
    public bool Json { get; init; }

    public long? Line { get; init; }

    public string English => In(InEnglish);

    public override string ToString() => English;

    public string In(GameTexts texts)
    {
        var body = Say(texts, KeyOf(Kind), Values);
        if (Label is { } label)
        {
            body = texts.Format(Txt.LevelLabelled, [label, body]);
        }
        if (Json)
        {
            body = Line is { } line ? texts.Format(Txt.LevelNotJsonAtLine, [Plain(line), body]) : texts.Format(Txt.LevelNotJson, [body]);
        }
        return Item is { } n ? texts.Format(Txt.LevelWhereItem, [File, Plain(n), body]) : texts.Format(Txt.LevelWhereFile, [File, body]);
    }

    private static string Say(GameTexts texts, Txt key, object[] values) =>
        texts.Format(key, values.Select(v => Value(texts, v)).ToArray());

    private static string Value(GameTexts texts, object value) => value switch
    {
        string s => s,
        int n => texts.Current.Numbers.Count(n),
        long n => texts.Current.Numbers.Count(n),
        float f => f.ToString(CultureInfo.InvariantCulture),
        Txt key => texts[key],
        IReadOnlyList<string> choices => choices.Count == 0 ? "" : choices.Skip(1).Aggregate(choices[0], (a, b) => texts.Format(Txt.LevelOr, [a, b])),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    // Places in the file (an item's number, a line) are written as the file's reader counts them.
    private static string Plain(long n) => n.ToString(CultureInfo.InvariantCulture);

    private static Txt KeyOf(LevelProblemKind kind) => kind switch
    {
        LevelProblemKind.MissingInFolder => Txt.LevelMissingInFolder,
        LevelProblemKind.Missing => Txt.LevelMissing,
        LevelProblemKind.Unreadable => Txt.LevelUnreadable,
        LevelProblemKind.ParserSays => Txt.LevelParserSays,
        LevelProblemKind.WantsNumber => Txt.LevelWantsNumber,
        LevelProblemKind.WantsWholeNumber => Txt.LevelWantsWholeNumber,
        LevelProblemKind.WantsText => Txt.LevelWantsText,
        LevelProblemKind.WantsTrueFalse => Txt.LevelWantsTrueFalse,
        LevelProblemKind.WantsList => Txt.LevelWantsList,
        LevelProblemKind.WantsObject => Txt.LevelWantsObject,
        LevelProblemKind.WrongKindOfValue => Txt.LevelWrongKindOfValue,
        LevelProblemKind.UnknownField => Txt.LevelUnknownField,
        LevelProblemKind.UnknownEditorField => Txt.LevelUnknownEditorField,
        LevelProblemKind.NoLayoutObject => Txt.LevelNoLayoutObject,
        LevelProblemKind.TrackLength => Txt.LevelTrackLength,
        LevelProblemKind.MovementSpeed => Txt.LevelMovementSpeed,
        LevelProblemKind.Scenery => Txt.LevelScenery,
        LevelProblemKind.NoItems => Txt.LevelNoItems,
        LevelProblemKind.NameTaken => Txt.LevelNameTaken,
        LevelProblemKind.ItemNull => Txt.LevelItemNull,
        LevelProblemKind.ItemNotObject => Txt.LevelItemNotObject,
        LevelProblemKind.NoKind => Txt.LevelNoKind,
        LevelProblemKind.UnknownKind => Txt.LevelUnknownKind,
        LevelProblemKind.UnknownKindAlone => Txt.LevelUnknownKindAlone,
        LevelProblemKind.UnknownTag => Txt.LevelUnknownTag,
        LevelProblemKind.NoZ => Txt.LevelNoZ,
        LevelProblemKind.NoX => Txt.LevelNoX,
        LevelProblemKind.CountRange => Txt.LevelCountRange,
        LevelProblemKind.NamedRepeated => Txt.LevelNamedRepeated,
        LevelProblemKind.StepRange => Txt.LevelStepRange,
        LevelProblemKind.ZOutside => Txt.LevelZOutside,
        LevelProblemKind.XOutside => Txt.LevelXOutside,
        LevelProblemKind.WidthRange => Txt.LevelWidthRange,
        LevelProblemKind.TurnRange => Txt.LevelTurnRange,
        LevelProblemKind.TurnNotHere => Txt.LevelTurnNotHere,
        LevelProblemKind.MagnetNotMachine => Txt.LevelMagnetNotMachine,
        LevelProblemKind.ShieldNotHazard => Txt.LevelShieldNotHazard,
        LevelProblemKind.MarkNeedsName => Txt.LevelMarkNeedsName,
        LevelProblemKind.ExactlyOne => Txt.LevelExactlyOne,
        LevelProblemKind.ChefNotAtEnd => Txt.LevelChefNotAtEnd,
        LevelProblemKind.DeliveryBeforeChef => Txt.LevelDeliveryBeforeChef,
        LevelProblemKind.PastChef => Txt.LevelPastChef,
        LevelProblemKind.NoPizza => Txt.LevelNoPizza,
        LevelProblemKind.NoOven => Txt.LevelNoOven,
        LevelProblemKind.NoPressBeforeOven => Txt.LevelNoPressBeforeOven,
        LevelProblemKind.OvenTooClose => Txt.LevelOvenTooClose,
        LevelProblemKind.ShieldInFirstLevel => Txt.LevelShieldInFirstLevel,
        LevelProblemKind.SellGateLevel => Txt.LevelSellGateLevel,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "a problem kind with no text"),
    };
}
