/*
 * Pins down which content keys are accepted and the reason given for each refusal. TryValidate
 * returns its verdict with a message, and Validate throws a ContentException carrying the same
 * message, so the first two tests put their keys through both.
 */
using Engine.Content;

namespace Knotwick.Tests;

public sealed class ContentKeyTests
{
    /// <summary>
    /// Three dots make an ordinary segment; it is "." and ".." that are refused.
    /// </summary>
    [Theory]
    [InlineData("L_NapChai2")]
    [InlineData("GameUI/ConfirmBox")]
    [InlineData("art/ui/button-big.v2")]
    [InlineData("a/b_c/D-9/...")]
    public void Plain_keys_are_accepted(string key)
    {
        Assert.True(ContentKey.TryValidate(key, out var error));
        // An accepted key leaves the message empty, not null.
        Assert.Equal("", error);
        ContentKey.Validate(key);
    }

    /// <summary>
    /// Segments count from 1 and the first bad one is reported: in "levels/../../home" that is
    /// segment 2. A null key is treated as empty.
    /// </summary>
    [Theory]
    [InlineData(null, "it is empty")]
    [InlineData("", "it is empty")]
    [InlineData("/etc/passwd", "it starts with \"/\"")]
    [InlineData("..", "segment 1 is \"..\"")]
    [InlineData("../settings", "segment 1 is \"..\"")]
    [InlineData("levels/../../home", "segment 2 is \"..\"")]
    [InlineData("./L_1", "segment 1 is \".\"")]
    [InlineData("levels//L_1", "segment 2 is empty")]
    [InlineData("levels/", "segment 2 is empty")]
    [InlineData("levels\\L_1", "it contains a backslash")]
    [InlineData("C:/Windows", "it contains the character ':'")]
    [InlineData("L 1", "it contains the character U+0020")]
    [InlineData("L_1\n", "it contains the character U+000A")]
    [InlineData("L_1\0.json", "it contains the character U+0000")]
    [InlineData("~/secrets", "it contains the character '~'")]
    [InlineData("niveau_é", "it contains the character 'é'")]
    [InlineData("$HOME", "it contains the character '$'")]
    public void Keys_that_could_leave_the_content_folder_are_refused(string? key, string reason)
    {
        Assert.False(ContentKey.TryValidate(key, out var error));
        Assert.Contains(reason, error);

        var thrown = Assert.Throws<ContentException>(() => ContentKey.Validate(key));
        Assert.Equal(error, thrown.Message);
    }

    [Fact]
    public void A_refused_key_is_quoted_with_control_characters_escaped()
    {
        ContentKey.TryValidate("bad\nkey", out var error);

        Assert.StartsWith("content key \"bad\\u000Akey\" is refused", error);
    }
}
