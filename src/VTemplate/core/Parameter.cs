namespace VTemplateNamespace;

/// <summary>One named value of a design event.</summary>
public struct Parameter
{
    /// <summary>Which of the three value kinds a parameter holds.</summary>
    public enum ValueType
    {
        String = 0,
        Double = 1,
        Integer = 2,
    }

    public string name;
    public ValueType valueType;
    public string valueString;
    public double valueDouble;
    public int valueInt;

    public Parameter(string name, string value)
    {
        this.name = name;
        valueType = ValueType.String;
        // Null text becomes "", so a constructed value never holds a null valueString.
        valueString = value ?? "";
        valueDouble = 0;
        valueInt = 0;
    }

    public Parameter(string name, int value)
    {
        this.name = name;
        valueType = ValueType.Integer;
        valueString = "";
        valueDouble = 0;
        valueInt = value;
    }
}
