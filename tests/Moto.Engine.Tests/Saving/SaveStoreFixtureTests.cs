/*
 * Checks SaveStore and SaveCipher against files made outside this code, so that an error shared by
 * the writer and the reader cannot pass as a good round trip. The Fixtures table feeds both
 * directions: saving a value must give the fixture's bytes, and loading the fixture must give the
 * value. Each test works in its own SaveTestFolder, into which the reading tests copy a fixture
 * under the key's name.
 */
using Moto.Engine.Saving;
using static Moto.Engine.Tests.Support.SaveTestFolder;
using Moto.Engine.Tests.Support;

namespace Moto.Engine.Tests.Saving;

/// <summary>
/// Compares the store with files built by fixtures/make-fixtures.sh from openssl alone.
/// </summary>
public class SaveStoreFixtureTests : IDisposable
{
    private readonly SaveTestFolder _folder = new();
    private readonly SaveStore _store;

    public SaveStoreFixtureTests() => _store = new SaveStore(_folder.Root, Salt);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Derives_the_key_and_iv_of_the_fixtures()
    {
        // The file holds key and IV separated by a space; trimming drops a line end after the IV.
        string[] expected = File.ReadAllText(FixturePath("key-iv.txt")).Split(' ', StringSplitOptions.TrimEntries);
        var (key, iv) = SaveCipher.Derive(Password, Salt);
        Assert.Equal(expected[0], Convert.ToHexStringLower(key));
        Assert.Equal(expected[1], Convert.ToHexStringLower(iv));
    }

    public static TheoryData<string, object> Fixtures => new()
    {
        { "checkSound", true },
        { "checkVibrate", false },
        { "gold", 123456 },
        { "kill", -1 },
        { "distance", 2999f },
    };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void Writes_the_fixture_bytes_exactly(string key, object value)
    {
        // The boxed type picks the Save overload, and with it the record's type.
        switch (value)
        {
            case bool b: _store.Save(b, Id(key)); break;
            case int i: _store.Save(i, Id(key)); break;
            case float f: _store.Save(f, Id(key)); break;
        }

        byte[] written = File.ReadAllBytes(_folder.PathOf(key));
        Assert.Equal(29, written.Length);
        Assert.Equal(File.ReadAllBytes(FixturePath(key)), written);
    }

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void Reads_the_fixture_files(string key, object value)
    {
        File.Copy(FixturePath(key), _folder.PathOf(key));
        object loaded = value switch
        {
            bool => _store.LoadBool(Id(key)),
            int => _store.LoadInt(Id(key)),
            _ => _store.LoadFloat(Id(key)),
        };
        Assert.Equal(value, loaded);
    }

    [Fact]
    public void Reads_a_plain_record_whatever_the_identifier_asks()
    {
        File.Copy(FixturePath("plainInt"), _folder.PathOf("plainInt"));
        Assert.Equal(77, _store.LoadInt(Id("plainInt")));
        Assert.Equal(77, _store.LoadInt("plainInt"));
    }

    [Fact]
    public void Skips_a_record_with_another_tag()
    {
        // The file holds a record tagged other beside the untagged one. The identifier's tag picks
        // which is read: none gives 123456, other gives 5, and an unmatched tag is not found.
        File.Copy(FixturePath("taggedFirst"), _folder.PathOf("gold"));
        Assert.Equal(123456, _store.LoadInt(Id("gold")));
        Assert.Equal(5, _store.LoadInt("gold?tag=other"));
        Assert.Throws<SaveNotFoundException>(() => _store.LoadInt("gold?tag=missing"));
    }
}
