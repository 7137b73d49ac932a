/*
 * Checks that SaveSettings.Create refuses a malformed password or salt, and that accepted settings
 * yield a working store. Each refusal must name the setting and the rule but leave the rejected
 * value out of the message. The success case writes through one store and reads through another
 * over the same folder.
 */
using Moto.Game.State;
using Moto.Game.Tests.Support;

namespace Moto.Game.Tests.State;

public class SaveSettingsTests
{
    private const string GoodSalt = GameHost.SaltHex;

    /// <summary>
    /// The last three rows have the required 8 characters, so only the character check can refuse
    /// them.
    /// </summary>
    [Theory]
    [InlineData("abc1234")]     // 7 characters
    [InlineData("abcd12345")]   // 9
    [InlineData("Abcd1234")]    // upper case
    [InlineData("abcd-234")]
    [InlineData("abcd?234")]
    public void Refuses_a_bad_password_without_echoing_it(string password)
    {
        var e = Assert.Throws<SaveSettingsException>(() => SaveSettings.Create("/tmp/x", password, GoodSalt));
        Assert.DoesNotContain(password, e.Message);
        Assert.Equal(SaveSettingsException.PasswordSetting, e.Setting);
        Assert.Equal("the save password must be exactly 8 characters of a-z and 0-9", e.Rule);
    }

    /// <summary>
    /// The third row has the full 30 characters and fails only on its final Z.
    /// </summary>
    [Theory]
    [InlineData("0f1e2d3c4b5a69788796a5b4c3d2")]     // 14 bytes
    [InlineData("0f1e2d3c4b5a69788796a5b4c3d2e1f0")] // 16 bytes
    [InlineData("0f1e2d3c4b5a69788796a5b4c3d2eZ")]   // not hex
    public void Refuses_a_bad_salt_without_echoing_it(string salt)
    {
        var e = Assert.Throws<SaveSettingsException>(() => SaveSettings.Create("/tmp/x", GameHost.Password, salt));
        Assert.DoesNotContain(salt, e.Message);
        Assert.Equal(SaveSettingsException.SaltSetting, e.Setting);
        Assert.Equal("the save salt must be 15 bytes written as 30 hex digits", e.Rule);
    }

    [Fact]
    public void Good_settings_make_a_store_in_the_folder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "moto-settings-" + Guid.NewGuid().ToString("N"));
        // Hex case does not change the bytes, so a salt given in upper case must open the same
        // save as the lower-case one below.
        var settings = SaveSettings.Create(folder, GameHost.Password, GoodSalt.ToUpperInvariant());
        try
        {
            var store = settings.CreateStore();
            store.Save(5, "gold?encrypt=true&password=" + settings.Password);
            Assert.Equal(5, new Moto.Engine.Saving.SaveStore(folder, Convert.FromHexString(GoodSalt)).LoadInt(GameHost.IdOf("gold")));
        }
        finally
        {
            // Runs even when an assertion fails; the check is needed because Delete throws if the
            // folder was never created.
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
