namespace Moto.Engine.Saving;

/// <summary>The value types the game stores, by their type key in the record.</summary>
public enum SaveValueType : byte
{
    Int = 0x02,
    Float = 0x06,
    Bool = 0x09,
}
