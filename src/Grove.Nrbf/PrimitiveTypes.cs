namespace Grove.Nrbf;

/// <summary>[MS-NRBF] 2.1.2.3 PrimitiveTypeEnumeration, the values the writer uses.</summary>
internal static class PrimitiveTypes
{
    public const byte Int32 = 8;
    public const byte Int64 = 9;
}
