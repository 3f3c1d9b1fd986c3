/*
 * Checks how the data folder is chosen from an override, the platform, an environment lookup and
 * two base folders. These are all passed as arguments, so every platform's rule can be tested on
 * any machine.
 */
using static PizzaChain.Engine.DataFolder;

namespace PizzaChain.Engine.Tests.Storage;

public class DataFolderTests
{
    [Theory]
    [InlineData(nameof(Platform.OtherUnix), "/xdg", "/xdg/PizzaChain")]
    [InlineData(nameof(Platform.OtherUnix), "", "/home/p/.local/share/PizzaChain")]
    [InlineData(nameof(Platform.OtherUnix), "relative", "/home/p/.local/share/PizzaChain")]
    [InlineData(nameof(Platform.MacOS), "/xdg", "/home/p/Library/Application Support/PizzaChain")]
    public void Unix_folders_follow_the_platform_rules(string platform, string xdg, string expected)
    {
        // The lookup answers only for XDG_DATA_HOME. An empty or relative value must fall back to
        // the home folder, and macOS must ignore it.
        var dir = DataFolder.Resolve(null, Enum.Parse<Platform>(platform), name => name == "XDG_DATA_HOME" ? xdg : null, "/home/p", "/home/p/.config");
        Assert.Equal(Path.GetFullPath(expected), dir);
    }

    [Fact]
    public void Windows_uses_the_roaming_app_data_folder()
    {
        var dir = DataFolder.Resolve(null, Platform.Windows, _ => null, "/home/p", "/appdata");
        Assert.Equal(Path.GetFullPath(Path.Combine("/appdata", "PizzaChain")), dir);
    }

    [Theory]
    [InlineData(nameof(Platform.OtherUnix))]
    [InlineData(nameof(Platform.Windows))]
    public void Override_is_used_as_is(string platform)
    {
        // Other candidates are supplied too; the override must win, with no PizzaChain folder
        // appended.
        var dir = DataFolder.Resolve("/tmp/saves", Enum.Parse<Platform>(platform), _ => "/xdg", "/home/p", "/appdata");
        Assert.Equal(Path.GetFullPath("/tmp/saves"), dir);
    }
}
