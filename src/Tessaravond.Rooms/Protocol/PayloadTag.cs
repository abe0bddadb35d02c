namespace Tessaravond.Rooms.Protocol;

/// <summary>The type byte in front of every encoded value.</summary>
internal enum PayloadTag : byte
{
    Null = 0,
    False = 1,
    True = 2,
    Int = 3,
    Double = 4,
    String = 5,
    Array = 6,
    Table = 7,
}
