using System.Buffers.Binary;

namespace Moto.Engine.Saving;

/// <summary>
/// Values that <see cref="SaveStore.SaveAll"/> writes as one: after a kill or a failed write at any
/// moment, the next load sees every one of them old or every one new.
/// </summary>
public sealed class SaveBatch
{
    private readonly List<Item> _items = new();

    public int Count => _items.Count;

    internal IReadOnlyList<Item> Items => _items;

    public void Add(int value, string identifier) => Add(identifier, SaveValueType.Int, value);

    public void Add(float value, string identifier) =>
        Add(identifier, SaveValueType.Float, BitConverter.SingleToInt32Bits(value));

    public void Add(bool value, string identifier) => Add(identifier, SaveValueType.Bool, value ? 1 : 0);

    private void Add(string identifier, SaveValueType type, int bits)
    {
        ArgumentNullException.ThrowIfNull(identifier);
        _items.Add(new Item(identifier, type, bits));
    }

    internal readonly record struct Item(string Identifier, SaveValueType Type, int Bits)
    {
        /// <summary>The plain value bytes as the record stores them.</summary>
        public byte[] Plain()
        {
            if (Type == SaveValueType.Bool)
                return [(byte)Bits];
            var plain = new byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(plain, Bits);
            return plain;
        }
    }
}
