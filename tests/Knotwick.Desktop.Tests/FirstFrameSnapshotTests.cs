/*
 * Checks that the snapshot key follows the content folder and the window size. The constructor
 * lays out a small content folder, and the test then changes it step by step, computing a key
 * after each step.
 */
using Knotwick.Desktop.Drawing;

namespace Knotwick.Tests.Desktop;

/// <summary>The kept first frame is found only under the content and window size it was painted with.</summary>
public sealed class FirstFrameSnapshotTests : IDisposable
{
    private readonly TempFolder content = new();

    public FirstFrameSnapshotTests()
    {
        Directory.CreateDirectory(Path.Combine(content.Path, "scenes"));
        content.File("scenes/StartLoading.json", "{ \"objects\": [] }");
        content.File("logo.svg", "<svg/>");
    }

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Hashes the folder anew on each call, so the key reflects the files as they are at that
    /// moment.
    /// </summary>
    private async Task<string> Key(int width = 540, int height = 960) =>
        Convert.ToHexString(FirstFrameSnapshot.Key(await FirstFrameSnapshot.HashInputs(content.Path), width, height));

    [Fact]
    public async Task Every_change_to_the_content_or_the_window_size_gives_another_key()
    {
        var seen = new List<string> { await Key() };
        // Unchanged input must repeat its key; otherwise a key that differed on every call would
        // pass the rest of the test.
        Assert.Equal(seen[0], await Key());

        var changes = new (string What, Func<Task<string>> Change)[]
        {
            ("a file edited to another length", () => { content.File("logo.svg", "<svg width='2'/>"); return Key(); }),
            ("a file edited to the same length", async () =>
            {
                content.File("logo.svg", "<svg width='3'/>");
                // Going from width 2 to 3 keeps the length, so the write time is set explicitly
                // rather than left to the clock's resolution.
                File.SetLastWriteTimeUtc(Path.Combine(content.Path, "logo.svg"), new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc));
                return await Key();
            }),
            ("a file added in a subfolder", () => { content.File("scenes/Other.json", "{}"); return Key(); }),
            ("files removed (back to none added, one fewer)", () => { File.Delete(Path.Combine(content.Path, "scenes/Other.json")); File.Delete(Path.Combine(content.Path, "logo.svg")); return Key(); }),
            ("a wider window", () => Key(541, 960)),
            ("a taller window", () => Key(540, 961)),
        };
        // The changes build on each other and must stay in this order: the removal step deletes
        // files that earlier steps wrote.
        foreach (var (what, change) in changes)
        {
            var key = await change();
            Assert.False(seen.Contains(key), $"{what} kept a key seen before.");
            seen.Add(key);
        }
    }
}
