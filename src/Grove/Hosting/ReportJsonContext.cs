using System.Numerics;
using System.Text.Json.Serialization;

namespace Grove;

/// <summary>
/// What the run report's serializer knows how to write, made at compile time so a natively compiled build writes
/// the same report with no reflection. The report is a tree of dictionaries, lists, plain values, vectors and
/// colours; in the native build a value of any other type fails the report, naming the type, until it is added here.
/// </summary>
[JsonSourceGenerationOptions(
    WriteIndented = true,
    IncludeFields = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(Dictionary<string, object?>))]
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSerializable(typeof(Dictionary<string, int>))]
[JsonSerializable(typeof(Dictionary<string, long>))]
[JsonSerializable(typeof(Dictionary<string, double>))]
[JsonSerializable(typeof(List<Dictionary<string, object?>>))]
[JsonSerializable(typeof(List<object?>))]
[JsonSerializable(typeof(object?[]))]
[JsonSerializable(typeof(List<string>))]
[JsonSerializable(typeof(string[]))]
[JsonSerializable(typeof(List<int>))]
[JsonSerializable(typeof(int[]))]
[JsonSerializable(typeof(List<long>))]
[JsonSerializable(typeof(long[]))]
[JsonSerializable(typeof(List<long[]>))]
[JsonSerializable(typeof(List<float>))]
[JsonSerializable(typeof(float[]))]
[JsonSerializable(typeof(List<double>))]
[JsonSerializable(typeof(double[]))]
[JsonSerializable(typeof(List<bool>))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(char))]
[JsonSerializable(typeof(byte))]
[JsonSerializable(typeof(short))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(uint))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(ulong))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(double))]
[JsonSerializable(typeof(decimal))]
[JsonSerializable(typeof(Vector2))]
[JsonSerializable(typeof(Vector3))]
[JsonSerializable(typeof(Vector4))]
[JsonSerializable(typeof(Quaternion))]
[JsonSerializable(typeof(Color))]
[JsonSerializable(typeof(UILayout))]
internal sealed partial class ReportJsonContext : JsonSerializerContext;
