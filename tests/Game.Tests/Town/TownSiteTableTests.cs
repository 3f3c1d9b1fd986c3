/*
 * Checks that TownSites.Fault accepts the game's own table and gives a telling message for each
 * kind of broken one. WrongRows lists a fault, the site it concerns and a piece of the expected
 * message; Plant copies the table and breaks that one thing; the theory then passes the result to
 * Fault and Checked. The fault's text ties the two together: a row in WrongRows needs a case with
 * the same text in Plant, which otherwise throws.
 */
using PizzaChain.Game.Core;
using PizzaChain.Game.Town;

namespace PizzaChain.Game.Tests.Town;

public class TownSiteTableTests
{
    [Fact]
    public void The_town_s_own_table_is_sound()
    {
        Assert.Null(TownSites.Fault(TownSites.All));
    }

    /// <summary>
    /// The site is given with nameof because the message must contain the enum member's name, and a
    /// renamed member then fails to compile here.
    /// </summary>
    public static TheoryData<string, string, string> WrongRows() => new()
    {
        { "a price of -1", nameof(TownSite.PizzaShop), "price of -1" },
        { "a site with no pad", nameof(TownSite.JuiceLand), "has no pad" },
        { "two sites on one saved key", nameof(TownSite.BurgerChairs), "share the saved key \"juiceland\"" },
        { "two pads with one tag", nameof(TownSite.CoffeeShop), "share the pad tag" },
        { "a tag the game does not know", nameof(TownSite.BurgerShop), "is not a tag of the game" },
        { "a video site needing no videos", nameof(TownSite.ClappingCharacters), "needs 0 videos" },
        { "a count that can reach the open value", nameof(TownSite.ClappingCharacters), "could be taken by a count" },
        { "a pay pad without its bar key", nameof(TownSite.CoffeeShop), "without its own keys" },
        { "a pay pad without a camera", nameof(TownSite.BurgerShop), "no camera point" },
        { "a price the first run does not write", nameof(TownSite.PizzaShop), "not the ones the first run writes" },
        { "no open look", nameof(TownSite.BurgerChairs), "has no open look" },
        { "a site out of its place", nameof(TownSite.JuiceLand), "stands in row" },
        { "a site missing", nameof(TownSite.CoffeeShop), "has 5 rows" },
    };

    [Theory]
    [MemberData(nameof(WrongRows))]
    public void A_wrong_row_is_refused_with_a_message_naming_it(string fault, string site, string says)
    {
        var rows = Plant(fault);

        var message = TownSites.Fault(rows);

        Assert.NotNull(message);
        Assert.Contains(says, message);
        // With a row gone the message speaks of the number of rows, so it is not required to name
        // a site.
        if (fault != "a site missing")
        {
            Assert.Contains(site, message);
        }
        // Checked must throw with exactly the text Fault returns, which keeps the two from
        // drifting apart.
        var refused = Assert.Throws<InvalidOperationException>(() => TownSites.Checked(rows));
        Assert.Equal(message, refused.Message);
    }

    /// <summary>
    /// Works on a new list and on changed copies of rows, so the shared table stays whole for other
    /// tests.
    /// </summary>
    private static List<TownSiteRow> Plant(string fault)
    {
        var rows = TownSites.All.ToList();
        // Finds a row by the enum member's number, which works only because the sound table stands
        // in enum order.
        void Change(TownSite site, Func<TownSiteRow, TownSiteRow> change) => rows[(int)site] = change(rows[(int)site]);
        switch (fault)
        {
            case "a price of -1": Change(TownSite.PizzaShop, r => r with { Target = -1 }); break;
            case "a site with no pad": Change(TownSite.JuiceLand, r => r with { PadName = "" }); break;
            case "two sites on one saved key": Change(TownSite.BurgerChairs, r => r with { CountKey = SavedKeys.JuiceLand }); break;
            case "two pads with one tag": Change(TownSite.CoffeeShop, r => r with { Tag = Tags.UnlockPizzaShop }); break;
            case "a tag the game does not know": Change(TownSite.BurgerShop, r => r with { Tag = "unlockburgershopp" }); break;
            case "a video site needing no videos": Change(TownSite.ClappingCharacters, r => r with { Target = 0 }); break;
            // This site needs 3 videos, so its count passes through 2; an open value of 2 would be
            // reached one video early.
            case "a count that can reach the open value": Change(TownSite.ClappingCharacters, r => r with { OpenValue = 2 }); break;
            case "a pay pad without its bar key": Change(TownSite.CoffeeShop, r => r with { BarKey = null }); break;
            case "a pay pad without a camera": Change(TownSite.BurgerShop, r => r with { CameraLook = null }); break;
            // Still a positive price, so only the comparison with the first run's prices can catch
            // it.
            case "a price the first run does not write": Change(TownSite.PizzaShop, r => r with { Target = TownPrices.PizzaShop + 1 }); break;
            case "no open look": Change(TownSite.BurgerChairs, r => r with { Look = [] }); break;
            // Swapping keeps the number of rows and their contents right, so the order is the only
            // thing wrong.
            case "a site out of its place": (rows[0], rows[1]) = (rows[1], rows[0]); break;
            case "a site missing": rows.RemoveAt(rows.Count - 1); break;
            default: throw new ArgumentException(fault);
        }
        return rows;
    }
}
