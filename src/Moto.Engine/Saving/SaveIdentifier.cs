namespace Moto.Engine.Saving;

/// <summary>
/// A parsed store identifier: "key" or "key?name=value&amp;name=value". The key names the
/// file relative to the data folder; "encrypt", "password" and "tag" are the options we know.
/// </summary>
public sealed class SaveIdentifier
{
    private SaveIdentifier(string key, bool encrypt, string? password, string tag)
    {
        Key = key;
        Encrypt = encrypt;
        Password = password;
        Tag = tag;
    }

    /// <summary>File name relative to the data folder; safe to show in messages.</summary>
    public string Key { get; }

    /// <summary>Whether a save encrypts its value. Loads go by the marker in the file instead.</summary>
    public bool Encrypt { get; }

    public string? Password { get; }

    /// <summary>Tag of the record; the game never sets one, so this is almost always empty.</summary>
    public string Tag { get; }

    public static SaveIdentifier Parse(string identifier)
    {
        ArgumentNullException.ThrowIfNull(identifier);

        int q = identifier.IndexOf('?');
        string key = q < 0 ? identifier : identifier[..q];
        ValidateKey(key);

        bool encrypt = false;
        string? password = null;
        string tag = "";

        if (q >= 0)
        {
            string options = identifier[(q + 1)..];
            if (options.Contains('?'))
                throw new SaveIdentifierException(key, "has more than one \"?\" in its identifier");

            // "key?" with nothing after it carries no options at all.
            if (options.Length > 0)
            {
                foreach (string pair in options.Split('&'))
                {
                    int eq = pair.IndexOf('=');
                    if (eq <= 0)
                        throw new SaveIdentifierException(key, "has an option without a name or value in its identifier");

                    string name = pair[..eq].ToLowerInvariant();
                    string value = pair[(eq + 1)..];
                    switch (name)
                    {
                        case "encrypt":
                            encrypt = value switch
                            {
                                "true" => true,
                                "false" => false,
                                _ => throw new SaveIdentifierException(key, "has an \"encrypt\" option that is neither \"true\" nor \"false\""),
                            };
                            break;
                        case "password":
                            password = value;
                            break;
                        case "tag":
                            tag = value;
                            break;
                        default:
                            // Options we do not know change nothing.
                            break;
                    }
                }
            }
        }

        return new SaveIdentifier(key, encrypt, password, tag);
    }

    private static void ValidateKey(string key)
    {
        // The key never carries the password, so it may go into the message.
        if (key.Length == 0)
            throw new SaveIdentifierException(key, "is empty; a key must name a file");
        if (Path.IsPathRooted(key) || key.IndexOf('\0') >= 0)
            throw new SaveIdentifierException(key, "is not a plain name inside the data folder");
        // One file straight in the data folder: a key with a folder part could reach out of it through a link.
        if (key.IndexOfAny(['/', '\\']) >= 0 || key == "." || key == "..")
            throw new SaveIdentifierException(key, "is not a plain name inside the data folder");
    }
}
