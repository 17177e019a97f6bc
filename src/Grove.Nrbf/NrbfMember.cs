namespace Grove.Nrbf;

/// <summary>One member of a <see cref="NrbfRecord"/>: its name and its value.</summary>
public readonly record struct NrbfMember(string Name, NrbfValue Value);
