using System.Globalization;
using System.Text;
using PizzaChain.Engine;
using PizzaChain.Game.Run;

namespace PizzaChain.Autoplay;

/// <summary>
/// A short digest of what a game has reached: every saved value, the active scene, the time scale,
/// the pizza chain (pieces and where they are), the chef, and the coins and run points. Two plays of the same input give the same
/// digest frame by frame; the first frame where they differ is where a replay diverged.
/// </summary>
public static class StateChecksum
{
    public static string Of(Runtime runtime)
    {
        var text = new StringBuilder(1024);
        text.Append("scene=").Append(runtime.Scenes.ActiveScene?.Name ?? "-")
            .Append(" timescale=").Append(runtime.Time.TimeScale.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        if (runtime.Store is TypedStore typed)
        {
            foreach (var (key, value) in typed.Entries.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                text.Append(key).Append('=').Append(value.Kind).Append(':').Append(value.ToString()).Append('\n');
            }
        }
        if (GameManager.gameManagerinstance is { IsDestroyed: false } gm)
        {
            text.Append("coins=").Append(Num(gm.totalscore)).Append(" points=").Append(Num(gm.points)).Append('\n');
            text.Append("chain=").Append(Num(gm.pizza.Count));
            foreach (var piece in gm.pizza)
            {
                if (piece is null || piece.IsDestroyed)
                {
                    text.Append(" gone");
                    continue;
                }
                var p = piece.Position;
                text.Append(' ').Append(piece.Tag).Append('@');
                Position(text, p);
            }
            if (gm.chef is { IsDestroyed: false } chef)
            {
                text.Append("\nchef=");
                Position(text, chef.Position);
            }
        }
        return Hash(text.ToString());
    }

    private static void Position(StringBuilder text, System.Numerics.Vector3 p) =>
        text.Append(p.X.ToString("F3", CultureInfo.InvariantCulture)).Append(',')
            .Append(p.Z.ToString("F3", CultureInfo.InvariantCulture));

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    // FNV-1a, 64 bits: stable across runs and machines, unlike string.GetHashCode.
    private static string Hash(string s)
    {
        var h = 14695981039346656037UL;
        foreach (var c in s)
        {
            h = (h ^ c) * 1099511628211UL;
        }
        return h.ToString("x16", CultureInfo.InvariantCulture);
    }
}
