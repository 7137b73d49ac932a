/*
 * Exercises SaveStore on real files: values are saved and loaded, then files are replaced, cut or
 * altered byte by byte to see which exception each kind of harm gives. A file without a matching
 * record is not found, broken lengths or markers are format errors, a wrong password or salt shows
 * as a decryption error, and a path that cannot be read or written is a storage error. Identifiers
 * come from Id, which supplies the password, or are bare text where its absence matters. Each test
 * gets a new folder and store, and Dispose releases the folder.
 */
using Moto.Engine.Tests.Support;
using System.Buffers.Binary;
using Moto.Engine.Saving;
using static Moto.Engine.Tests.Support.SaveTestFolder;

namespace Moto.Engine.Tests.Saving;

public class SaveStoreTests : IDisposable
{
    private readonly SaveTestFolder _folder = new();
    private readonly SaveStore _store;

    public SaveStoreTests() => _store = new SaveStore(_folder.Root, Salt);

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Int_round_trips(int value)
    {
        _store.Save(value, Id("n"));
        Assert.Equal(value, _store.LoadInt(Id("n")));
    }

    /// <summary>
    /// Bits are compared because float equality treats negative zero as zero and one NaN as any
    /// other.
    /// </summary>
    [Theory]
    [InlineData(0x80000000u)] // negative zero
    [InlineData(0x7FC12345u)] // NaN with a payload
    [InlineData(0xFF800000u)] // negative infinity
    [InlineData(0x00000001u)] // smallest subnormal
    [InlineData(0x453B7000u)] // 2999
    public void Float_round_trips_bit_for_bit(uint bits)
    {
        _store.Save(BitConverter.UInt32BitsToSingle(bits), Id("distance"));
        Assert.Equal(bits, BitConverter.SingleToUInt32Bits(_store.LoadFloat(Id("distance"))));
    }

    [Fact]
    public void Bool_round_trips_and_a_new_value_replaces_the_record()
    {
        _store.Save(true, Id("checkSound"));
        Assert.True(_store.LoadBool(Id("checkSound")));
        _store.Save(false, Id("checkSound"));
        Assert.False(_store.LoadBool(Id("checkSound")));
        // One encrypted record is 29 bytes, so an appended second record would give 58.
        Assert.Equal(29, new FileInfo(_folder.PathOf("checkSound")).Length);
    }

    [Fact]
    public void Same_value_twice_gives_identical_bytes_and_a_new_store_reads_it()
    {
        // Key and IV both come from password and salt, with nothing random added, so equal values
        // give equal files.
        _store.Save(42, Id("gold"));
        byte[] first = File.ReadAllBytes(_folder.PathOf("gold"));
        _store.Save(42, Id("gold"));
        Assert.Equal(first, File.ReadAllBytes(_folder.PathOf("gold")));
        Assert.Equal(42, new SaveStore(_folder.Root, Salt).LoadInt(Id("gold")));
    }

    [Fact]
    public void Unencrypted_save_writes_the_plain_form()
    {
        _store.Save(77, "plainInt?encrypt=false");
        Assert.Equal(File.ReadAllBytes(FixturePath("plainInt")), File.ReadAllBytes(_folder.PathOf("plainInt")));
    }

    [Fact]
    public void Exists_looks_only_at_the_file()
    {
        Assert.False(_store.Exists("gold"));
        // An empty file exists but holds no record, so Exists says yes while a load reports not
        // found.
        File.WriteAllBytes(_folder.PathOf("gold"), []);
        Assert.True(_store.Exists("gold"));
        Assert.True(_store.Exists(Id("gold")));
        Assert.Throws<SaveNotFoundException>(() => _store.LoadInt(Id("gold")));
    }

    [Fact]
    public void Missing_file_and_missing_folder_are_not_found()
    {
        Assert.Throws<SaveNotFoundException>(() => _store.LoadInt(Id("gold")));
        var elsewhere = new SaveStore(Path.Combine(_folder.Root, "none"), Salt);
        Assert.Throws<SaveNotFoundException>(() => elsewhere.LoadBool(Id("checkSound")));
    }

    /// <summary>
    /// The type is readable without the key: asking for a float with the other password still gives
    /// the type error, not a decryption error.
    /// </summary>
    [Fact]
    public void Wrong_type_is_reported_before_any_decryption()
    {
        _store.Save(true, Id("checkSound"));
        Assert.Throws<SaveWrongTypeException>(() => _store.LoadInt(Id("checkSound")));
        Assert.Throws<SaveWrongTypeException>(() => _store.LoadFloat(Id("checkSound", OtherPassword)));
    }

    [Fact]
    public void Other_password_or_salt_fails_to_decrypt_without_showing_the_password()
    {
        // A wrong key passes the padding check about once in 256 tries; these two do not.
        _store.Save(123456, Id("gold"));
        var e = Assert.Throws<SaveDecryptionException>(() => _store.LoadInt(Id("gold", OtherPassword)));
        Assert.DoesNotContain(OtherPassword, e.Message);
        Assert.DoesNotContain(Password, e.Message);

        // Cloned because Salt is shared with the other tests; flipping one bit of the copy is
        // enough to change the key.
        byte[] otherSalt = (byte[])Salt.Clone();
        otherSalt[0] ^= 1;
        Assert.Throws<SaveDecryptionException>(() => new SaveStore(_folder.Root, otherSalt).LoadInt(Id("gold")));
    }

    [Fact]
    public void Encrypting_or_decrypting_without_a_password_is_an_identifier_error()
    {
        Assert.Throws<SaveIdentifierException>(() => _store.Save(1, "gold?encrypt=true"));
        _store.Save(1, Id("gold"));
        Assert.Throws<SaveIdentifierException>(() => _store.LoadInt("gold"));
    }

    [Fact]
    public void Every_cut_off_record_is_a_format_error()
    {
        _store.Save(5, Id("gold"));
        byte[] whole = File.ReadAllBytes(_folder.PathOf("gold"));
        // Starts at one byte, since an empty file counts as not found. The longest cut, 28 of 29
        // bytes, lacks just the terminator.
        for (int length = 1; length < whole.Length; length++)
        {
            File.WriteAllBytes(_folder.PathOf("gold"), whole[..length]);
            Assert.Throws<SaveFormatException>(() => _store.LoadInt(Id("gold")));
        }
    }

    /// <summary>
    /// Offsets fit an encrypted int saved with an empty tag: marker at 0, tag length at 1, record
    /// length at 2, cipher length at 8, 16 cipher bytes from 12 and the terminator at 28. The true
    /// record length is 23, the bytes from 6 to 28, so 24 runs past the end and 22 stops before the
    /// terminator. Cipher lengths -16, 0 and 32 are multiples of 16, so a whole-block check by
    /// itself would let them through.
    /// </summary>
    public static TheoryData<string, Action<byte[]>> Damage => new()
    {
        { "bad record marker", b => b[0] = 0x41 },
        { "negative record length", b => Int32At(b, 2, -1) },
        { "record length past the end", b => Int32At(b, 2, 24) },
        { "huge record length", b => Int32At(b, 2, int.MaxValue) },
        { "negative cipher length", b => Int32At(b, 8, -16) },
        { "zero cipher length", b => Int32At(b, 8, 0) },
        { "cipher length past the end", b => Int32At(b, 8, 32) },
        { "huge cipher length", b => Int32At(b, 8, int.MaxValue) },
        { "cipher not whole blocks", b => Int32At(b, 8, 15) },
        { "bad terminator", b => b[28] = 0x00 },
        { "record length cuts off the terminator", b => Int32At(b, 2, 22) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damaged_lengths_and_markers_are_format_errors(string what, Action<byte[]> damage)
    {
        _store.Save(5, Id("gold"));
        byte[] bytes = File.ReadAllBytes(_folder.PathOf("gold"));
        damage(bytes);
        File.WriteAllBytes(_folder.PathOf("gold"), bytes);
        var e = Assert.Throws<SaveFormatException>(() => _store.LoadInt(Id("gold")));
        Assert.False(string.IsNullOrEmpty(e.Message), what);
    }

    [Fact]
    public void Oversized_tag_length_is_a_format_error()
    {
        // 0x7E then a 5-byte 7-bit length of about 2^31, then nothing.
        File.WriteAllBytes(_folder.PathOf("gold"), [0x7E, 0xFF, 0xFF, 0xFF, 0xFF, 0x07]);
        Assert.Throws<SaveFormatException>(() => _store.LoadInt(Id("gold")));
        // The length comes in five groups of 7 bits: 0x07 last gives 2147483647, the largest int,
        // while 0x7F last sets bits above the 32nd and overflows the length itself.
        File.WriteAllBytes(_folder.PathOf("gold"), [0x7E, 0xFF, 0xFF, 0xFF, 0xFF, 0x7F]);
        Assert.Throws<SaveFormatException>(() => _store.LoadInt(Id("gold")));
    }

    [Fact]
    public void Decrypted_value_of_the_wrong_size_is_a_decryption_error()
    {
        // What a wrong key gives when it passes the padding check by chance: blamed on the key, not the file.
        var cipher = SaveCipher.Create(Password, Salt);
        // An int takes four bytes. Encrypting five with the right key passes the padding check, so
        // the size is what fails.
        File.WriteAllBytes(_folder.PathOf("gold"), SaveRecord.Encode(SaveValueType.Int, new byte[5], cipher, ""));
        Assert.Throws<SaveDecryptionException>(() => _store.LoadInt(Id("gold")));
    }

    [Fact]
    public void Scan_ends_at_a_zero_byte_or_after_empty_records_of_other_tags()
    {
        // The marker after the zero byte would start a cut-off record and give a format error if
        // the scan went on.
        File.WriteAllBytes(_folder.PathOf("gold"), [0x00, 0x7E]);
        Assert.Throws<SaveNotFoundException>(() => _store.LoadInt(Id("gold")));

        // Marker, tag length 1, tag x and a record length of 0 make 7 bytes; the scan must step
        // over three of these and stop at byte 21.
        byte[] emptyOther = [0x7E, 0x01, (byte)'x', 0, 0, 0, 0];
        File.WriteAllBytes(_folder.PathOf("gold"), [.. emptyOther, .. emptyOther, .. emptyOther]);
        Assert.Throws<SaveNotFoundException>(() => _store.LoadInt(Id("gold")));
    }

    [Fact]
    public void Save_creates_the_data_folder()
    {
        var nested = new SaveStore(Path.Combine(_folder.Root, "a", "b"), Salt);
        nested.Save(3, Id("gold"));
        Assert.Equal(3, nested.LoadInt(Id("gold")));
    }

    [Fact]
    public void Unwritable_folder_is_a_storage_error_that_names_it()
    {
        // A plain file where the folder should be: fails for any user, root included.
        string blocker = _folder.PathOf("blocker");
        File.WriteAllText(blocker, "");
        var store = new SaveStore(Path.Combine(blocker, "data"), Salt);
        var e = Assert.Throws<SaveStorageException>(() => store.Save(1, Id("gold")));
        Assert.DoesNotContain(Password, e.Message);
        Assert.DoesNotContain("..", e.Message);
        // The problem lies in a parent, so the message names both the folder wanted and the file
        // blocking it; null means no problem.
        Assert.Equal($"the save folder {store.DataFolder} cannot be made because {blocker} is a file, not a folder", store.FolderProblem());
        Assert.Equal($"the save folder {blocker} is a file, not a folder", new SaveStore(blocker, Salt).FolderProblem());
        Assert.Null(_store.FolderProblem());
    }

    public static TheoryData<string, string> InTheWay()
    {
        var cases = new TheoryData<string, string>
        {
            { "folder", "is a folder" }, { "named pipe", "is a named pipe" }, { "link to a device", "is a device" },
        };
        // A privileged process can read a file whatever its mode bits say, so the case would not
        // fail there.
        if (!Environment.IsPrivilegedProcess)
            cases.Add("unreadable file", "permission denied");
        return cases;
    }

    [Theory]
    [MemberData(nameof(InTheWay))]
    public async Task Anything_but_a_readable_regular_file_is_a_storage_error_at_once(string what, string said)
    {
        string path = _folder.PathOf("gold");
        switch (what)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "named pipe": MakeFifo(path); break;
            // Reading /dev/zero to its end would never finish.
            case "link to a device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            // A good record is saved first, so the missing permission is the one thing wrong.
            default: _store.Save(7, Id("gold")); File.SetUnixFileMode(path, UnixFileMode.None); break;
        }

        Assert.True(_store.Exists("gold"));
        // A pipe with no writer would block an ordinary open for ever.
        var load = Task.Run(() => _store.LoadInt(Id("gold")));
        // The load runs on another thread, so a blocked one fails the test after ten seconds
        // rather than hanging the run.
        Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))) == load, "the load blocked");
        var e = Assert.IsType<SaveStorageException>(load.Exception!.InnerException);
        Assert.Contains(said, e.Reason);
        Assert.False(e.Message.EndsWith("..", StringComparison.Ordinal), e.Message);
        Assert.True(Path.Exists(path));
    }

    /// <summary>
    /// Needs the mkfifo program and a path not yet in use; the wait makes sure the pipe is there
    /// before the caller goes on.
    /// </summary>
    internal static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Fact]
    public void Leftover_temp_file_does_not_stop_a_save_and_is_not_left_behind()
    {
        File.WriteAllText(_folder.PathOf("gold.saving"), "half a record from a crash");
        _store.Save(9, Id("gold"));
        Assert.Equal(9, _store.LoadInt(Id("gold")));
        Assert.Equal(["gold"], Directory.GetFileSystemEntries(_folder.Root).Select(Path.GetFileName));
    }

    [Fact]
    public void Failed_write_leaves_the_old_record_intact()
    {
        _store.Save(1, Id("gold"));
        byte[] before = File.ReadAllBytes(_folder.PathOf("gold"));
        // A folder where the temp file must go makes the write fail before the rename.
        Directory.CreateDirectory(_folder.PathOf("gold.saving"));

        Assert.Throws<SaveStorageException>(() => _store.Save(2, Id("gold")));
        Assert.Equal(before, File.ReadAllBytes(_folder.PathOf("gold")));
        Assert.Equal(1, _store.LoadInt(Id("gold")));
    }

    [Fact]
    public void Set_aside_moves_the_file_to_a_free_name()
    {
        File.WriteAllText(_folder.PathOf("gold"), "x");
        File.WriteAllText(_folder.PathOf("gold.damaged-1"), "older");
        Assert.Equal("gold.damaged-2", _store.SetAside(Id("gold")));
        Assert.False(_store.Exists("gold"));
        Assert.Equal("x", File.ReadAllText(_folder.PathOf("gold.damaged-2")));
        Assert.Equal("older", File.ReadAllText(_folder.PathOf("gold.damaged-1")));
    }

    /// <summary>
    /// Fourteen and sixteen lie on either side of the one length accepted.
    /// </summary>
    [Fact]
    public void Salt_must_be_fifteen_bytes()
    {
        Assert.Throws<ArgumentException>(() => new SaveStore(_folder.Root, new byte[14]));
        Assert.Throws<ArgumentException>(() => new SaveStore(_folder.Root, new byte[16]));
    }

    /// <summary>
    /// Overwrites four bytes in place without moving the rest: 24 at offset 2 stores 18 00 00 00 in
    /// bytes 2 to 5.
    /// </summary>
    private static void Int32At(byte[] b, int offset, int value) =>
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(offset), value);
}
