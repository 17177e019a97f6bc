namespace Grove.Nrbf;

/// <summary>[MS-NRBF] 2.1.2.2 BinaryTypeEnumeration, the values the writer uses.</summary>
internal static class BinaryTypes
{
    public const byte Primitive = 0;
    public const byte String = 1;
    public const byte SystemClass = 3;
    public const byte StringArray = 6;
    public const byte PrimitiveArray = 7;
}
