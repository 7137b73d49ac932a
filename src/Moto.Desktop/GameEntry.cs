using System.Reflection;
using Moto.Engine.Core;
using Moto.Game.Content;
using Moto.Game.Scenes;
using Moto.Game.State;

namespace Moto.Desktop;

/// <summary>
/// Where the game's scenes come from: the game's own registration, <c>Moto.Game.Scenes.GameScenes.Register</c>.
/// It is found by name and its arguments are filled from the settings by name, so the program keeps building
/// when the registration grows a setting.
/// </summary>
public static class GameEntry
{
    public const string RegistrationType = "Moto.Game.Scenes.GameScenes";
    public const string RegistrationMethod = "Register";

    /// <summary>Where the game's generated pictures and sounds are offered, as static properties.</summary>
    public const string ContentNamespace = "Moto.Game.Content";

    /// <summary>
    /// The content classes whose pictures and sounds a start scene draws and plays at once, so they can be made
    /// before the others; null when the scene needs all of them first.
    /// </summary>
    public static IReadOnlyCollection<Type>? StartContent(string scene) =>
        scene == MenuScene.Name ? [typeof(MenuArt), typeof(MenuSounds), typeof(QuitDialogArt)] : null;

    /// <summary>Registers the scenes; returns who registered them, for the log.</summary>
    public static string RegisterScenes(Runtime runtime, DesktopSettings settings, SaveSettings? save) =>
        RegisterScenes(runtime, settings, save, typeof(LoadInfo).Assembly.GetType(RegistrationType));

    /// <summary>As above, with the class that holds the registration.</summary>
    /// <exception cref="SettingsException">there is no registration, or it failed</exception>
    public static string RegisterScenes(Runtime runtime, DesktopSettings settings, SaveSettings? save, Type? registration)
    {
        var method = registration?.GetMethod(RegistrationMethod, BindingFlags.Public | BindingFlags.Static)
            ?? throw new SettingsException($"the game has no scene registration ({RegistrationType}.{RegistrationMethod})");
        var args = method.GetParameters().Select(p => Argument(p, runtime, settings, save)).ToArray();
        try { method.Invoke(null, args); }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            throw new SettingsException($"the game's scene registration failed: {e.InnerException.GetType().Name}: {e.InnerException.Message}");
        }
        return $"scenes registered by {registration!.FullName}.{RegistrationMethod}";
    }

    /// <summary>
    /// One argument of the registration: the runtime, the save settings, or a settings object of the game's,
    /// filled from ours by name (through its constructor's parameters or its writable properties).
    /// </summary>
    private static object? Argument(ParameterInfo p, Runtime runtime, DesktopSettings settings, SaveSettings? save)
    {
        var t = p.ParameterType;
        if (t == typeof(Runtime)) return runtime;
        if (t == typeof(SaveSettings)) return save;
        if (t == typeof(string)) return Lookup(settings, p.Name);
        if (t == typeof(string[])) return settings.StoreLinks.ToArray();
        if (t.IsValueType) return Activator.CreateInstance(t);

        foreach (var ctor in t.GetConstructors().OrderByDescending(c => c.GetParameters().Length))
        {
            var ps = ctor.GetParameters();
            var values = new object?[ps.Length];
            bool ok = true;
            for (int i = 0; i < ps.Length && ok; i++)
            {
                values[i] = ps[i].ParameterType == typeof(SaveSettings) ? save
                    : ps[i].ParameterType == typeof(Runtime) ? runtime
                    : ps[i].ParameterType == typeof(string) ? Lookup(settings, ps[i].Name) ?? ""
                    : ps[i].HasDefaultValue ? ps[i].DefaultValue : null;
                ok = values[i] != null || ps[i].HasDefaultValue || !ps[i].ParameterType.IsValueType;
            }
            if (!ok) continue;
            var obj = ctor.Invoke(values);
            foreach (var prop in t.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                if (!prop.CanWrite || prop.SetMethod?.IsPublic != true) continue;
                if (prop.PropertyType == typeof(string) && Lookup(settings, prop.Name) is { } s) prop.SetValue(obj, s);
                else if (prop.PropertyType == typeof(SaveSettings) && save != null) prop.SetValue(obj, save);
            }
            return obj;
        }
        return null;
    }

    /// <summary>A value of ours by a name the game may use for it (any case; "Ad" and "Unit" optional).</summary>
    private static string? Lookup(DesktopSettings s, string? name)
    {
        return name?.ToLowerInvariant() switch
        {
            "startscene" or "scene" => s.StartScene,
            "datafolder" or "datadir" or "savefolder" => s.DataFolder,
            "savepassword" or "password" => s.SavePassword,
            "savesalt" or "salt" or "salthex" => s.SaveSalt,
            "adinterstitialunit" or "interstitialunit" or "interstitial" => s.AdInterstitialUnit,
            "adrewardedunit" or "rewardedunit" or "rewarded" => s.AdRewardedUnit,
            _ => null,
        };
    }
}
