using Moto.Engine.Saving;

namespace Moto.Game.State;

/// <summary>
/// Where the save files live and the password and salt they were written with. Both secrets
/// come from configuration and must match the existing files; errors never echo their values.
/// </summary>
public sealed class SaveSettings
{
    public const int PasswordLength = 8;

    private readonly byte[] _salt;

    private SaveSettings(string dataFolder, string password, byte[] salt)
    {
        DataFolder = dataFolder;
        Password = password;
        _salt = salt;
    }

    public string DataFolder { get; }

    public string Password { get; }

    public ReadOnlySpan<byte> Salt => _salt;

    /// <exception cref="SaveSettingsException">a setting breaks its rule</exception>
    /// <param name="password">exactly 8 characters of a-z and 0-9</param>
    /// <param name="saltHex">the 15-byte salt as 30 hex digits</param>
    public static SaveSettings Create(string dataFolder, string password, string saltHex)
    {
        if (string.IsNullOrWhiteSpace(dataFolder))
            throw new SaveSettingsException(SaveSettingsException.DataFolderSetting, "the save folder is not set");
        if (password == null || password.Length != PasswordLength || !password.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9')))
            throw new SaveSettingsException(SaveSettingsException.PasswordSetting,
                $"the save password must be exactly {PasswordLength} characters of a-z and 0-9");
        if (saltHex == null || saltHex.Length != 2 * SaveCipher.SaltLength || !saltHex.All(char.IsAsciiHexDigit))
            throw new SaveSettingsException(SaveSettingsException.SaltSetting,
                $"the save salt must be {SaveCipher.SaltLength} bytes written as {2 * SaveCipher.SaltLength} hex digits");

        return new SaveSettings(dataFolder, password, Convert.FromHexString(saltHex));
    }

    public SaveStore CreateStore() => new(DataFolder, _salt);
}
