/*
 * Checks how SaveIdentifier.Parse splits an identifier of the form key?name=value&name=value into
 * its key, encrypt flag, password and tag. One theory compares the parsed parts; the other expects
 * an exception for malformed options and for keys that are empty or hold a folder part. Both call
 * Parse directly and touch no disk.
 */
using Moto.Engine.Saving;

namespace Moto.Engine.Tests.Saving;

public class SaveIdentifierTests
{
    /// <summary>
    /// Option names match in any letter case and a value runs from the first equals sign, so
    /// PassWord=x=y gives x=y. An absent password is null, an empty one is "".
    /// </summary>
    [Theory]
    [InlineData("gold", "gold", false, null)]
    [InlineData("gold?", "gold", false, null)]
    [InlineData("gold?encrypt=true&password=ab12cd34", "gold", true, "ab12cd34")]
    [InlineData("gold?ENCRYPT=false&PassWord=x=y", "gold", false, "x=y")]
    [InlineData("gold?password=&encrypt=true", "gold", true, "")]
    [InlineData("gold?colour=blue", "gold", false, null)]
    public void Reads_key_and_options(string identifier, string key, bool encrypt, string? password)
    {
        var id = SaveIdentifier.Parse(identifier);
        Assert.Equal(key, id.Key);
        Assert.Equal(encrypt, id.Encrypt);
        Assert.Equal(password, id.Password);
        Assert.Equal("", id.Tag);
    }

    [Theory]
    [InlineData("gold?encrypt=true?password=secret99")]
    [InlineData("gold?encrypt&password=secret99")]
    [InlineData("gold?password=secret99&")]
    [InlineData("gold?=secret99")]
    [InlineData("gold?encrypt=True&password=secret99")]
    [InlineData("gold?encrypt=1&password=secret99")]
    [InlineData("?password=secret99")]
    [InlineData("../gold?password=secret99")]
    [InlineData("/etc/gold?password=secret99")]
    // One file straight in the data folder, never a path through a folder (or a link) in it.
    [InlineData("sub/gold?password=secret99")]
    [InlineData("sub\\gold?password=secret99")]
    public void Refuses_bad_identifiers_without_showing_the_password(string identifier)
    {
        var e = Assert.Throws<SaveIdentifierException>(() => SaveIdentifier.Parse(identifier));
        Assert.DoesNotContain("secret99", e.Message);
        Assert.IsAssignableFrom<SaveStoreException>(e);
    }
}
