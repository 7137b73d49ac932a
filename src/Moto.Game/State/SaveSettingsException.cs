namespace Moto.Game.State;

/// <summary>A save setting breaks its rule. The message states the rule and never the value.</summary>
public sealed class SaveSettingsException : ArgumentException
{
    public const string DataFolderSetting = "dataFolder";
    public const string PasswordSetting = "password";
    public const string SaltSetting = "salt";

    public SaveSettingsException(string setting, string rule) : base(rule)
    {
        Setting = setting;
        Rule = rule;
    }

    /// <summary>Which setting: <see cref="DataFolderSetting"/>, <see cref="PasswordSetting"/> or <see cref="SaltSetting"/>.</summary>
    public string Setting { get; }

    /// <summary>The rule in a few words, without the runtime's parameter note that <see cref="Exception.Message"/> may add.</summary>
    public string Rule { get; }
}
