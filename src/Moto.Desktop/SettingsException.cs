namespace Moto.Desktop;

/// <summary>The configuration cannot be used; the message names the cause and never a secret.</summary>
public sealed class SettingsException : Exception
{
    public SettingsException(string message) : base(message) { }
}
