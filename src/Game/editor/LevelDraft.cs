using System.Collections.Immutable;
using System.Text.Json;
using PizzaChain.Game.Content.Levels;

namespace PizzaChain.Game.Editor;

/// <summary>One item of a layout being edited, with the fields its file line holds.</summary>
public sealed record DraftItem
{
    public ItemKind Kind { get; init; }
    public float Z { get; init; }

    /// <summary>Lateral centre; null on the kinds that span the whole track (the chef's stack point, the delivery area).</summary>
    public float? X { get; init; }

    /// <summary>Null takes the kind's own width.</summary>
    public float? Width { get; init; }

    /// <summary>Degrees about the upright; null stands square to the track.</summary>
    public float? Turn { get; init; }

    /// <summary>Null takes the kind's first tag.</summary>
    public string? Tag { get; init; }

    public int? Count { get; init; }
    public float? Step { get; init; }
    public string? Name { get; init; }
    public bool? Magnet { get; init; }
    public bool? Shield { get; init; }

    public int Copies => Count ?? 1;

    public float Gap => Step ?? 2.5f;

    /// <summary>Where the last copy of a row stands.</summary>
    public float EndZ => Z + (Copies - 1) * Gap;

    public static bool SpansTrack(ItemKind kind) => kind is ItemKind.ChefStack or ItemKind.Delivery;

    public static string FileNameOf(ItemKind kind) => JsonNamingPolicy.CamelCase.ConvertName(kind.ToString());
}

/// <summary>A whole layout being edited: an immutable value, so undo keeps the drafts themselves.</summary>
public sealed record LevelDraft
{
    public float TrackLength { get; init; }
    public float MovementSpeed { get; init; }
    public string? Scenery { get; init; }
    public ImmutableList<DraftItem> Items { get; init; } = [];
}
