/*
 * Checks the caching in SkeletonDataLoader by rewriting one file between loads. The number of
 * bones tells which version of the file a load returned. ContentCache.Forget is what makes the
 * next load read the file again.
 */
using Engine.Content;
using Engine.Skeletal;
using static Knotwick.Tests.SkeletonFixture;

namespace Knotwick.Tests;

/// <summary>In a run a skeleton file is read once and its data shared by every skeleton made from it, until content is reloaded.</summary>
public sealed class SkeletonSharingTests : ContentTest
{
    private const string Key = "skeletons/puppet";
    /// <summary>
    /// Inside this class the name hides System.IO.File.
    /// </summary>
    private const string File = Key + SkeletonDataLoader.Extension;

    /// <summary>
    /// Root and arm count as the first two bones, so count must be at least 2; a count of 3 adds
    /// b0.
    /// </summary>
    private static string WithBones(int count) =>
        Document(bones: "[{'name':'root'},{'name':'arm','parent':'root'}" + string.Concat(Enumerable.Range(0, count - 2).Select(i => $",{{'name':'b{i}','parent':'root'}}")) + "]");

    [Fact]
    public void Loads_share_one_read_until_content_is_reloaded()
    {
        content.Write(File, WithBones(2));
        var first = SkeletonDataLoader.Load(Key);
        content.Write(File, WithBones(3));

        // The file now has three bones, yet the same object comes back, so it wasn't read again.
        Assert.Same(first, SkeletonDataLoader.Load(Key));

        // Even with an empty list the cached skeleton is dropped.
        ContentCache.Forget([]);
        var reloaded = SkeletonDataLoader.Load(Key);
        Assert.NotSame(first, reloaded);
        Assert.Equal(3, reloaded.Bones.Count);
    }

    [Fact]
    public void A_file_that_failed_is_read_again_once_fixed()
    {
        content.Write(File, "{ not json");
        var error = Assert.Throws<SkeletonDataException>(() => SkeletonDataLoader.Load(Key));
        Assert.Contains("invalid JSON", error.Message);

        // No Forget is needed here, because a failed load leaves nothing in the cache.
        content.Write(File, WithBones(2));

        Assert.Equal(2, SkeletonDataLoader.Load(Key).Bones.Count);
    }
}
