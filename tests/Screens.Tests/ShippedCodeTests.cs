/*
 * Guards the game's build output against preview and demo code from the screens tool.
 * ShippedCode.Find lists what it finds in a folder, and an empty list means a pass. One test runs
 * it on the real build; the others run it on temporary folders with known contents, to prove that
 * the check does report what it should and does not pass a folder it could not check.
 */
using System.Reflection;
using System.Reflection.Emit;
using PizzaChain.Screens.Previews;

namespace PizzaChain.Screens.Tests;

public class ShippedCodeTests
{
    // The game's build output, which the packages publish (this checkout, this configuration).
    private static string GameBuild()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // The test's own output path ends in configuration and framework, so a Release test run
        // looks at the Release build of the game.
        var (framework, configuration) = (output.Name, output.Parent!.Name);
        // Climbs from the output folder until it meets the solution file, which marks the root of
        // the checkout.
        for (var dir = output; dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "PizzaChain.sln")))
            {
                return Path.Combine(dir.FullName, "src", "Desktop", "bin", configuration, framework);
            }
        }
        throw new DirectoryNotFoundException("no checkout above " + output.FullName);
    }

    [Fact]
    public void The_games_build_holds_no_preview_or_demo_code()
    {
        var build = GameBuild();
        // Checked first so that a game that was not built fails with a message naming the folder.
        Assert.True(File.Exists(Path.Combine(build, "PizzaChain.dll")), "the game is not built in " + build);
        Assert.Empty(ShippedCode.Find(build));
    }

    [Fact]
    public void The_check_finds_the_tool_beside_the_game()
    {
        var folder = Directory.CreateTempSubdirectory("pizzachain-shipped-").FullName;
        try
        {
            // The real game lies beside the tool, so the findings must come from the tool's
            // assembly, as their prefix shows.
            File.Copy(Path.Combine(GameBuild(), "PizzaChain.dll"), Path.Combine(folder, "PizzaChain.dll"));
            File.Copy(typeof(DevPreview).Assembly.Location, Path.Combine(folder, "PizzaChain.Screens.dll"));
            var found = ShippedCode.Find(folder);
            Assert.Contains("PizzaChain.Screens: type PizzaChain.Screens.Previews.DevPreview", found);
            Assert.Contains("PizzaChain.Screens: type PizzaChain.Screens.Demo.DemoScene", found);
            Assert.Contains("PizzaChain.Screens: reads " + DevPreview.Variable, found);
            // The command form of the same check must turn findings into exit code 1.
            Assert.Equal(1, ShippedCode.Check(folder, new StringWriter(), new StringWriter()));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // A game assembly planted with one type (and, if asked, code that uses the preview variable's name).
    [Theory]
    [InlineData("PizzaChain.Game.Content.DevPreview", false, "PizzaChain: type PizzaChain.Game.Content.DevPreview")]
    [InlineData("PizzaChain.Desktop.Demo.ModelGallery", false, "PizzaChain: type PizzaChain.Desktop.Demo.ModelGallery")]
    [InlineData("PizzaChain.Desktop.HostConfiguration", true, "PizzaChain: reads PIZZACHAIN_PREVIEW")]
    [InlineData("PizzaChain.Desktop.HostConfiguration", false, null)]
    public void A_preview_or_demo_in_the_game_is_found(string type, bool readsVariable, string? expected)
    {
        var folder = Directory.CreateTempSubdirectory("pizzachain-shipped-").FullName;
        try
        {
            var assembly = new PersistedAssemblyBuilder(new AssemblyName(ShippedCode.GameAssembly), typeof(object).Assembly);
            // Abstract and sealed together are how a static class looks in metadata; the type
            // stays empty unless the variable is asked for.
            var planted = assembly.DefineDynamicModule(ShippedCode.GameAssembly).DefineType(type, TypeAttributes.Public | TypeAttributes.Abstract | TypeAttributes.Sealed);
            if (readsVariable)
            {
                // The method only loads the variable's name and returns it. Its type has an
                // innocent name, so the string alone must cause the finding.
                var il = planted.DefineMethod("Variable", MethodAttributes.Public | MethodAttributes.Static, typeof(string), Type.EmptyTypes).GetILGenerator();
                il.Emit(OpCodes.Ldstr, DevPreview.Variable);
                il.Emit(OpCodes.Ret);
            }
            // The type has to be completed before the assembly can be saved with it.
            planted.CreateType();
            assembly.Save(Path.Combine(folder, "PizzaChain.dll"));

            var found = ShippedCode.Find(folder);
            // The whole list is compared, so a second finding fails too; the row with null is the
            // control that must give none.
            Assert.Equal(expected is null ? [] : [expected], found);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_folder_without_the_game_is_not_passed()
    {
        var folder = Directory.CreateTempSubdirectory("pizzachain-shipped-").FullName;
        try
        {
            // An empty folder yields a line of its own, because an empty list would read as a
            // pass.
            Assert.Equal([$"no PizzaChain assembly in {folder}: nothing was checked"], ShippedCode.Find(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
