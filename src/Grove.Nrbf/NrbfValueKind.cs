namespace Grove.Nrbf;

/// <summary>The kinds of member value that a <see cref="NrbfRecord"/> holds.</summary>
public enum NrbfValueKind
{
    /// <summary>A null reference (a null string or a null list).</summary>
    Null = 0,

    /// <summary>A primitive Int32.</summary>
    Int32,

    /// <summary>A primitive Int64.</summary>
    Int64,

    /// <summary>A string (a BinaryObjectString record).</summary>
    String,

    /// <summary>A <c>System.Collections.Generic.List&lt;string&gt;</c>, cut to its "_size".</summary>
    StringList,

    /// <summary>A <c>System.Collections.Generic.List&lt;int&gt;</c>, cut to its "_size".</summary>
    Int32List,
}
