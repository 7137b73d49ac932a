using Moto.Game.Tests.Support;
using System.Reflection;
using System.Runtime.CompilerServices;
using Moto.Game.Scenes;

namespace Moto.Game.Tests.Scenes;

/// <summary>
/// Every test starts as a fresh process would only if <see cref="GameStatics.ResetAll"/> puts back every class-wide
/// field the game changes. Each such field of the game is changed here and must come back after the reset; a class
/// left out of the reset shows up by name.
/// </summary>
[Collection(GameStateCollection.Name)]
public class GameStaticsTests
{
    /// <summary>Class-wide fields that keep their value from test to test, and why that is sound.</summary>
    private static readonly (string Field, string Reason)[] NeedNoReset =
    {
        ("Moto.Game.Content.*", "generated pictures, models and sounds: made once per process and the same for every test"),
        ("Moto.Game.State.SaveKeys.LevelCounts", "constant: how many achievement levels each type has"),
        ("Moto.Game.State.SaveKeys.Table", "constant: the save keys and their fields, built once"),
        ("Moto.Game.State.SaveKeys.Groups", "constant: the keys of each save group"),
        ("Moto.Game.World.CallEnemy.Table", "constant: the spawn schedule's placements of a lap"),
        ("Moto.Game.World.CallEnemy.Rotations", "constant: the turns the schedule's placements use"),
        ("Moto.Game.World.MapControl.Biomes", "constant: the four kinds of scenery in their order"),
        ("Moto.Game.Scenes.HowToPlay.Buttons", "constant: the race's buttons the info panel tells the keys of"),
        ("Moto.Game.Scenes.GameplayScene.GroupLayout", "constant: where the race scene's vehicle group puts its children"),
        ("Moto.Game.Screens.AchievementScrip.Levels", "constant: the achievement level lists"),
        ("Moto.Game.Screens.ButtonShowShop.Items", "constant: what the item dialog shows for each item"),
        ("Moto.Game.Screens.ButtonShowShop.DetailButtons", "constant: the detail buttons' names"),
        ("Moto.Game.Screens.InfoMotor.Pips", "constant: the showroom's stat pips of each bike"),
        ("Moto.Game.Screens.InfoMotor.PipNames", "constant: the pip pictures' sprite names"),
        ("Moto.Game.Screens.Loading.Tips", "constant: the loading screen's tips"),
        ("Moto.Game.Screens.SelectItemShop.ColdRows", "constant: the club rows' names"),
        ("Moto.Game.Screens.SelectItemShop.HotRows", "constant: the gun rows' names"),
    };

    private static readonly Assembly Game = typeof(GameStatics).Assembly;

    [Fact]
    public void Every_class_wide_field_the_game_changes_is_put_back_by_the_reset()
    {
        GameStatics.ResetAll();
        var fields = ClassWideFields().ToList();
        var before = fields.Select(Snapshot).ToList();
        var unchangeable = new List<string>();
        var kept = new List<string>();
        try
        {
            for (int i = 0; i < fields.Count; i++)
                if (!Change(fields[i])) unchangeable.Add(Name(fields[i]));
            GameStatics.ResetAll();
            for (int i = 0; i < fields.Count; i++)
                if (!SameValue(before[i], Snapshot(fields[i]))) kept.Add(Name(fields[i]));
        }
        finally
        {
            // Whatever the reset missed goes back as it was, so the tests after this one start clean.
            for (int i = 0; i < fields.Count; i++) Restore(fields[i], before[i]);
        }
        Assert.True(unchangeable.Count == 0, "class-wide fields this test cannot change: " + string.Join(", ", unchangeable));
        Assert.True(kept.Count == 0, "left as changed by GameStatics.ResetAll (reset them there, or list them above with the reason " +
            "they need no reset): " + string.Join(", ", kept));
    }

    private static IEnumerable<FieldInfo> ClassWideFields()
    {
        foreach (var type in Game.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.ContainsGenericParameters) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral || Exempt(f)) continue;
                // A read-only field of a value type or a string cannot change; a read-only array can, element by element.
                if (f.IsInitOnly && !f.FieldType.IsArray) continue;
                yield return f;
            }
        }
    }

    private static bool Exempt(FieldInfo f)
    {
        string name = Name(f);
        foreach (var (field, _) in NeedNoReset)
        {
            if (field.EndsWith(".*", StringComparison.Ordinal) ? name.StartsWith(field[..^1], StringComparison.Ordinal) : name == field)
                return true;
        }
        return false;
    }

    private static string Name(FieldInfo f) => f.DeclaringType!.FullName + "." + f.Name;

    /// <summary>The field's value, arrays copied so that a change to their elements shows.</summary>
    private static object? Snapshot(FieldInfo f) => f.GetValue(null) is Array a ? a.Clone() : f.GetValue(null);

    private static void Restore(FieldInfo f, object? value)
    {
        if (value is Array copy && f.GetValue(null) is Array live && live.Length == copy.Length) Array.Copy(copy, live, copy.Length);
        else if (!f.IsInitOnly) f.SetValue(null, value);
    }

    private static bool SameValue(object? a, object? b)
    {
        if (a is Array x && b is Array y)
            return x.Length == y.Length && Enumerable.Range(0, x.Length).All(i => Equals(x.GetValue(i), y.GetValue(i)));
        return Equals(a, b);
    }

    /// <summary>Gives the field another value (an array another first element); false when there is no other value to give.</summary>
    private static bool Change(FieldInfo f)
    {
        object? value = f.GetValue(null);
        if (value is Array array)
        {
            var element = array.GetType().GetElementType()!;
            if (array.Length == 0) return !f.IsInitOnly && Replace(f, null);
            object? old = array.GetValue(0), first = Other(element, old) ?? Blank(element, old);
            if (first == null && old == null) return false;
            array.SetValue(first, 0);
            return true;
        }
        if (f.IsInitOnly) return false;
        return Replace(f, Other(f.FieldType, value));
    }

    private static bool Replace(FieldInfo f, object? other)
    {
        object? value = f.GetValue(null);
        if (other == null && value == null) return false;
        f.SetValue(null, other);
        return true;
    }

    /// <summary>A value of the type unlike <paramref name="value"/>; null for a reference that is set.</summary>
    private static object? Other(Type type, object? value)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        return value switch
        {
            bool b => !b,
            int i => i + 1,
            float x => x + 1,
            double d => d + 1,
            long l => l + 1,
            string s => s + "?",
            null when t == typeof(string) => "?",
            null when t.IsArray => Array.CreateInstance(t.GetElementType()!, 1),
            _ when t.IsEnum => Enum.ToObject(t, Convert.ToInt64(value) + 1),
            null when !t.IsAbstract && !t.IsInterface => RuntimeHelpers.GetUninitializedObject(t),
            _ => null,
        };
    }

    /// <summary>A struct's all-zero value, when the struct is not already that; none otherwise.</summary>
    private static object? Blank(Type type, object? value)
    {
        if (!type.IsValueType) return null;
        var zero = RuntimeHelpers.GetUninitializedObject(type);
        return Equals(zero, value) ? null : zero;
    }
}
