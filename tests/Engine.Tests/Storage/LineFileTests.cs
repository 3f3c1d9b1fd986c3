/*
 * Checks that LineFile answers a folder it cannot create with false, while an append there throws
 * an IOException, in a temp folder deleted after the test.
 */
namespace PizzaChain.Engine.Tests.Storage;

public sealed class LineFileTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "pizzachain-linefile-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_refused_without_throwing_and_an_append_there_throws()
    {
        Directory.CreateDirectory(root);
        // A plain file holds this path, so no directory can be created under the same name.
        var blocker = Path.Combine(root, "taken");
        File.WriteAllText(blocker, "a file where the folder should be");
        var file = new LineFile(blocker, "log.jsonl", 100);

        Assert.False(file.TryCreateFolder());
        Assert.ThrowsAny<IOException>(() => file.Append("{}"));
        Assert.True(new LineFile(Path.Combine(root, "fresh"), "log.jsonl", 100).TryCreateFolder());
    }
}
