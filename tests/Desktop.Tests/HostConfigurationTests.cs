/*
 * Checks how command-line options and environment variables are combined into the host's
 * configuration, and that the result takes effect in a started game. The environment is passed in
 * as a lookup function and the home and application data folders as plain strings, so most cases
 * depend neither on the machine's variables nor on its user. One test goes further and starts a
 * runtime with the configuration.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Services;
using PizzaChain.Game.Ui;

namespace PizzaChain.Desktop.Tests;

public class HostConfigurationTests
{
    /// <summary>
    /// Stands in for the process environment: a name not listed gives null, as an unset variable
    /// does, and the first entry wins if a name is listed twice.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string Value)[] vars) =>
        name => vars.Where(v => v.Name == name).Select(v => v.Value).FirstOrDefault();

    [Fact]
    public void Command_line_and_environment_meet_in_one_configuration()
    {
        var options = CommandLine.Parse(new[] { "--data-dir", "/tmp/pc-saves", "--scene", "Level 3", "--offline", "--ads", "none" }).Options!;
        var env = Env(
            (HostConfiguration.PrivacyUrlVariable, "  https://example.org/privacy  "),
            (HostConfiguration.AccountKeyVariable, "key"),
            (HostConfiguration.RewardedUnitVariable, "unit-r"),
            (HostConfiguration.AppOpenUnitVariable, "unit-a"),
            ("DISPLAY", ":12"));

        // The privacy address was given with spaces on both sides and is expected without them
        // below. The seed is passed in so that the whole configuration can be compared with fixed
        // values.
        var c = HostConfiguration.From(options, env, "/home/p", "", seed: 42);

        Assert.Same(options, c.Options);
        Assert.Equal(new GameConfiguration
        {
            DataFolder = Path.GetFullPath("/tmp/pc-saves"),
            Offline = true,
            AdMode = AdMode.None,
            Ads = new AdSettings("key", "unit-r", "unit-a"),
            PrivacyUrl = "https://example.org/privacy",
            StartScene = "Level 3",
            RandomSeed = 42,
        }, c.Game);
        Assert.Equal(c.Game.DataFolder, c.DataFolder);
        Assert.Equal((":12", (string?)null), (c.X11Display, c.WaylandDisplay));
        // The advertising key and unit names must not appear when the configuration is turned into
        // text, for instance in a log line.
        Assert.DoesNotContain("unit-r", c.ToString());
        Assert.DoesNotContain("key", c.Game.Ads.ToString());
    }

    [Fact]
    public void Nothing_set_gives_the_defaults()
    {
        var c = HostConfiguration.From(new HostOptions(), Env(), "/home/p", "/appdata");

        Assert.Equal(GameConfiguration.DefaultPrivacyUrl, c.Game.PrivacyUrl);
        Assert.Equal(new AdSettings(), c.Game.Ads);
        Assert.Equal(AdMode.Sim, c.Game.AdMode);
        Assert.Null(c.Game.StartScene);
        Assert.False(c.Game.Offline);
    }

    [Fact]
    public void Without_a_data_dir_the_platform_rule_chooses_the_folder()
    {
        var c = HostConfiguration.From(new HostOptions(), Env(("XDG_DATA_HOME", "/xdg")), "/home/p", "/appdata");
        // Only the Linux branch uses the XDG_DATA_HOME value given above; Windows builds on the
        // application data argument and macOS on the home argument. GetFullPath then puts the
        // expected path in the platform's own form, such as adding a drive on Windows.
        var expected = OperatingSystem.IsWindows() ? "/appdata/PizzaChain"
            : OperatingSystem.IsMacOS() ? "/home/p/Library/Application Support/PizzaChain"
            : "/xdg/PizzaChain";
        Assert.Equal(Path.GetFullPath(expected), c.DataFolder);
    }

    [Fact]
    public void The_configuration_reaches_the_services_and_the_level()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pc-config-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = CommandLine.Parse(new[] { "--data-dir", folder, "--scene", "Level 2", "--offline" }).Options!;
            var c = HostConfiguration.From(options, Env((HostConfiguration.PrivacyUrlVariable, "https://example.org/p")), "/home/p", "");
            // From is only asked for a path here; the folder is made before the services are
            // installed with it.
            Directory.CreateDirectory(c.DataFolder);
            var rt = GameBootstrap.CreateRuntime(new MemoryStore());
            GameServices.Install(rt, c.Game);
            // The same configuration goes to both calls: Install is given it for the services, and
            // Start for the scene to open. The two steps after it let the scene load and its
            // objects start before they are examined.
            GameBootstrap.Start(rt, c.Game);
            rt.Step(0.02f);
            rt.Step(0.02f);

            Assert.Equal("Level 2", rt.Scenes.ActiveScene!.Name);
            Assert.False(rt.Services.Require<INetworkReachability>().IsReachable);
            Assert.Equal("https://example.org/p", ButtonControlls.ButtonManagerInstance!.policylink);
            rt.Shutdown();
        }
        finally
        {
            // The device is set through a static member that outlives this runtime, so it is reset
            // even when an assertion fails.
            Vibration.UseDevice(null);
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>
    /// An empty value counts as unset, so "" in LC_ALL falls through to pt_BR in LANG. C and POSIX
    /// count as set but name no language: POSIX in LC_ALL gives null and does not fall through to
    /// de_DE. No row sets LC_ALL and LC_MESSAGES together, so their order is not pinned here.
    /// </summary>
    [Theory]
    [InlineData(null, null, "de_DE.UTF-8", "de_DE.UTF-8")]
    [InlineData("ru_RU.UTF-8", null, "de_DE.UTF-8", "ru_RU.UTF-8")]
    [InlineData(null, "fr_FR.UTF-8", "de_DE.UTF-8", "fr_FR.UTF-8")]
    [InlineData("", null, "pt_BR.UTF-8", "pt_BR.UTF-8")]
    [InlineData(null, null, "C.UTF-8", null)]
    [InlineData("POSIX", null, "de_DE.UTF-8", null)]
    [InlineData(null, null, null, null)]
    public void The_system_language_is_the_first_locale_variable_set(string? all, string? messages, string? lang, string? expected)
    {
        var vars = new List<(string, string)>();
        if (all is not null)
        {
            vars.Add(("LC_ALL", all));
        }
        if (messages is not null)
        {
            vars.Add(("LC_MESSAGES", messages));
        }
        if (lang is not null)
        {
            vars.Add(("LANG", lang));
        }

        var c = HostConfiguration.From(CommandLine.Parse(Array.Empty<string>()).Options!, Env(vars.ToArray()), "/home/p", "");

        Assert.Equal(expected, c.Game.SystemLanguage);
    }
}
