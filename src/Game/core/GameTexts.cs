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

/// <summary>Keeps a label's text in the runtime's language: set again whenever the language changes.</summary>
public sealed class LocalText : Component
{
    private int seen = -1;
    private string[]? args;

    public Txt Key { get; private set; }

    /// <summary>What fills the text's "{0}", "{1}" …; null for none.</summary>
    public IReadOnlyList<string>? Args => args;

    /// <summary>False while the label shows a text of no key (a count, a clock).</summary>
    public bool Keyed { get; private set; }

    internal void Plain() => Keyed = false;

    internal void Set(Txt key, string[]? values)
    {
        Key = key;
        Keyed = true;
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
        if (GameObject.GetComponent<Label>() is { } label)
        {
            label.Text = texts.Format(Key, args);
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
        var local = label.GameObject.GetComponent<LocalText>() ?? label.GameObject.AddComponent<LocalText>();
        local.Set(key, args);
        return label;
    }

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
