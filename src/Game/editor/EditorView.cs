/*
 * Turns a draft into a LevelLayout without the loader's checks: LayoutOf maps the header and hands
 * each item with its index to ItemOf, and odd values are clamped or replaced in the result alone,
 * leaving the draft as it was.
 */
using PizzaChain.Game.Content;
using PizzaChain.Game.Content.Levels;

namespace PizzaChain.Game.Editor;

/// <summary>The draft as the level scene's builders take it, problems and all, so it can be drawn while the loader refuses it.</summary>
public static class EditorView
{
    /// <summary>
    /// Number counts from 1, so index 0 becomes item 1. A turn of 370 gives 10, and a tag the kind
    /// doesn't have gives way to the kind's first.
    /// </summary>
    public static LayoutItem ItemOf(DraftItem item, int index) => new()
    {
        Kind = item.Kind,
        Z = item.Z,
        X = item.X ?? LevelScene.TrackCentre,
        Width = Math.Clamp(item.Width ?? 0f, 0f, 12f),
        Turn = LevelLayoutLoader.CanTurn(item.Kind) && item.Turn is { } turn && float.IsFinite(turn) ? turn % 360f : 0f,
        Tag = item.Tag is { } tag && LevelLayoutLoader.TagsOf(item.Kind).Contains(tag) ? tag : LevelLayoutLoader.TagsOf(item.Kind)[0],
        Count = Math.Clamp(item.Copies, 1, 40),
        Step = Math.Clamp(item.Gap, LevelLayoutLoader.MinStep, LevelLayoutLoader.MaxStep),
        Name = item.Name,
        Magnet = item.Magnet ?? false,
        Shield = item.Shield ?? false,
        Number = index + 1,
    };

    /// <summary>
    /// MovementSpeed passes unchanged, while a length of 20 is drawn as 60.
    /// </summary>
    public static LevelLayout LayoutOf(LevelEditor editor) => new()
    {
        FileName = editor.FileName,
        LevelIndex = editor.LevelIndex,
        TrackLength = Math.Clamp(editor.Draft.TrackLength, 60f, 600f),
        MovementSpeed = editor.Draft.MovementSpeed,
        Scenery = editor.Draft.Scenery is "water" ? "water" : "grass",
        Items = editor.Draft.Items.Select(ItemOf).ToList(),
    };
}
