namespace Grove.Nrbf;

/// <summary>Type and library names as the .NET Framework formatter writes them.</summary>
public static class NrbfTypeNames
{
    /// <summary>The library of the system classes (the lists).</summary>
    public const string Mscorlib = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    /// <summary>The class name of <c>List&lt;string&gt;</c> in a stream.</summary>
    public const string StringList = "System.Collections.Generic.List`1[[System.String, " + Mscorlib + "]]";

    /// <summary>The class name of <c>List&lt;int&gt;</c> in a stream.</summary>
    public const string Int32List = "System.Collections.Generic.List`1[[System.Int32, " + Mscorlib + "]]";

    internal const string ListDefinition = "System.Collections.Generic.List`1";
}
