/*
 * Runs BinaryFormatter with a binder that swaps the test record's type name for the old one when
 * writing and back again when reading. Serialize makes old save files for the game to load, and
 * Deserialize opens what the game has saved.
 */
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;

namespace VTemplateTests.Shop;

/// <summary>The old formatter under the earlier build's class and library names: what it writes is a file of that build.</summary>
internal static class LegacyFormatter
{
    public const string Library = "VTemplate, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string ShopClass = "VTemplateNamespace.ShopModule+SaveData";

    public static byte[] Serialize(object graph)
    {
        var formatter = new BinaryFormatter { Binder = new NameBinder() };
        using var stream = new MemoryStream();
        formatter.Serialize(stream, graph);
        return stream.ToArray();
    }

    public static LegacyShopSaveData Deserialize(byte[] bytes)
    {
        var formatter = new BinaryFormatter { Binder = new NameBinder() };
        using var stream = new MemoryStream(bytes);
        return (LegacyShopSaveData)formatter.Deserialize(stream);
    }

    private sealed class NameBinder : SerializationBinder
    {
        /// <summary>
        /// Null names tell the formatter to keep its default ones, so the string lists inside the
        /// record are written under their real type names.
        /// </summary>
        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName) =>
            (assemblyName, typeName) = serializedType == typeof(LegacyShopSaveData) ? (Library, ShopClass) : ((string?)null, (string?)null);

        /// <summary>
        /// Both names must match exactly; null sends the formatter back to its own type lookup.
        /// </summary>
        public override Type? BindToType(string assemblyName, string typeName) =>
            assemblyName == Library && typeName == ShopClass ? typeof(LegacyShopSaveData) : null;
    }
}
