using PizzaChain.Engine;

namespace PizzaChain.Game.Core;

/// <summary>One language of the interface: its code, its own name and a text for every <see cref="Txt"/>.</summary>
public sealed class Language
{
    private readonly string[] texts;

    public Language(string code, string ownName, NumberForm numbers, IReadOnlyDictionary<Txt, string> table)
    {
        Code = code;
        Numbers = numbers;
        OwnName = ownName;
        Table = table;
        texts = new string[Enum.GetValues<Txt>().Length];
        foreach (var key in Enum.GetValues<Txt>())
        {
            // A missing entry shows the English, never an empty button (the tests fail on it first).
            texts[(int)key] = table.TryGetValue(key, out var text) ? text : "";
        }
    }

    /// <summary>Two letters ("en", "de"; "pt" is Brazilian Portuguese).</summary>
    public string Code { get; }

    /// <summary>The language's name as its speakers write it, for the settings row.</summary>
    public string OwnName { get; }

    public IReadOnlyDictionary<Txt, string> Table { get; }

    /// <summary>How the language writes money, prices and counts.</summary>
    public NumberForm Numbers { get; }

    internal string this[Txt key] => texts[(int)key];
}

/// <summary>
/// The texts the player reads, in the chosen language. A runtime holds one (see
/// <see cref="GameTextsAccess.Texts"/>); labels made with <see cref="LocalTextExtensions.Say(Label, Txt)"/>
/// follow a change of language on their next frame.
/// </summary>
public sealed class GameTexts
{
    public GameTexts(string? code = null) => Current = Languages.Find(code) ?? Languages.English;

    public Language Current { get; private set; }

    /// <summary>Moves on every change of language, so labels know to take their text again.</summary>
    public int Version { get; private set; }

    public void Choose(string? code)
    {
        var next = Languages.Find(code) ?? Languages.English;
        if (next == Current)
        {
            return;
        }
        Current = next;
        Version++;
    }

    public string this[Txt key]
    {
        get
        {
            var text = Current[key];
            return text.Length > 0 ? text : Languages.English[key];
        }
    }

    /// <summary>The text with "{0}", "{1}" … replaced by <paramref name="args"/>.</summary>
    public string Format(Txt key, IReadOnlyList<string>? args)
    {
        var text = this[key];
        if (args is null || args.Count == 0)
        {
            return text;
        }
        for (var i = 0; i < args.Count; i++)
        {
            text = text.Replace("{" + (char)('0' + i) + "}", args[i], StringComparison.Ordinal);
        }
        return text;
    }
}

public static class GameTextsAccess
{
    /// <summary>The runtime's texts, made (in English) if none was installed.</summary>
    public static GameTexts Texts(this Runtime runtime)
    {
        var texts = runtime.Services.Get<GameTexts>();
        if (texts is null)
        {
            texts = new GameTexts(runtime.PlayerSettings().Language);
            runtime.Services.Set(texts);
        }
        return texts;
    }
}

/// <summary>
/// Keeps a label's text (a screen label or a 3D one over a gate or a sign) in the runtime's language:
/// set again whenever the language changes.
/// </summary>
public sealed class LocalText : Component
{
    private int seen = -1;
    private string[]? args;

    public Txt Key { get; private set; }

    /// <summary>Shown in capitals (a name that reads in capitals on a sign or a ribbon).</summary>
    public bool Caps { get; private set; }

    /// <summary>What fills the text's "{0}", "{1}" …; null for none.</summary>
    public IReadOnlyList<string>? Args => args;

    /// <summary>False while the label shows a text of no key (a count, a clock).</summary>
    public bool Keyed { get; private set; }

    internal void Plain() => Keyed = false;

    internal void Set(Txt key, string[]? values, bool caps = false)
    {
        Key = key;
        Keyed = true;
        Caps = caps;
        args = values;
        seen = -1;
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var texts = Runtime.Texts();
        if (!Keyed || seen == texts.Version)
        {
            return;
        }
        seen = texts.Version;
        var text = texts.Format(Key, args);
        if (Caps)
        {
            text = text.ToUpperInvariant();
        }
        if (GameObject.GetComponent<Label>() is { } label)
        {
            label.Text = text;
        }
        else if (GameObject.GetComponent<TextLabel3D>() is { } sign)
        {
            sign.Text = text;
        }
    }
}

public static class LocalTextExtensions
{
    /// <summary>Shows <paramref name="key"/>'s text on the label, in the language of the moment and of every later one.</summary>
    public static Label Say(this Label label, Txt key) => Say(label, key, null);

    /// <summary>As <see cref="Say(Label, Txt)"/>, with "{0}", "{1}" … filled in (numbers already written out).</summary>
    public static Label Say(this Label label, Txt key, params string[]? args)
    {
        Local(label.GameObject).Set(key, args);
        return label;
    }

    /// <summary>As <see cref="Say(Label, Txt)"/>, in capitals.</summary>
    public static Label SayCaps(this Label label, Txt key)
    {
        Local(label.GameObject).Set(key, null, caps: true);
        return label;
    }

    /// <summary>The 3D label says <paramref name="key"/>'s text (in capitals when <paramref name="caps"/>), in every later language too.</summary>
    public static TextLabel3D Say(this TextLabel3D label, Txt key, bool caps = false)
    {
        Local(label.GameObject).Set(key, null, caps);
        return label;
    }

    private static LocalText Local(GameObject go) => go.GetComponent<LocalText>() ?? go.AddComponent<LocalText>();

    /// <summary>Shows a text of no key (a number, a clock): the label stops following the language until it is given a key again.</summary>
    public static Label Plain(this Label label, string text)
    {
        label.GameObject.GetComponent<LocalText>()?.Plain();
        label.Text = text;
        return label;
    }

    /// <summary>The button's own label says <paramref name="key"/>'s text.</summary>
    public static Button Say(this Button button, Txt key, params string[]? args)
    {
        button.GameObject.FindChild("Label")!.GetComponent<Label>()!.Say(key, args);
        return button;
    }
}
