using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;

namespace Grove.Testing.EarlierBuild;

/// <summary>
/// The old formatter with the earlier build's class and library names: what it writes is a file of the
/// earlier build, and what it reads back from our files proves they load there.
/// </summary>
public static class LegacyFormatter
{
    public const string Library = "VTemplate, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string ShopClass = "VTemplateNamespace.ShopModule+SaveData";
    public const string GalleryClass = "VTemplateNamespace.GalleryModule+SaveData";

    public static byte[] Serialize(object graph)
    {
        var formatter = new BinaryFormatter { Binder = new NameBinder() };
        using var stream = new MemoryStream();
        formatter.Serialize(stream, graph);
        return stream.ToArray();
    }

    public static object Deserialize(byte[] bytes)
    {
        var formatter = new BinaryFormatter { Binder = new NameBinder() };
        using var stream = new MemoryStream(bytes);
        return formatter.Deserialize(stream);
    }

    /// <summary>A shop file read back by the earlier build.</summary>
    public static LegacyShopSaveData Shop(byte[] bytes) => (LegacyShopSaveData)Deserialize(bytes);

    /// <summary>A gallery file ("levels.dat") read back by the earlier build.</summary>
    public static LegacyGallerySaveData Gallery(byte[] bytes) => (LegacyGallerySaveData)Deserialize(bytes);

    private sealed class NameBinder : SerializationBinder
    {
        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            (assemblyName, typeName) = serializedType == typeof(LegacyShopSaveData) ? (Library, ShopClass)
                : serializedType == typeof(LegacyGallerySaveData) ? (Library, GalleryClass)
                : ((string?)null, (string?)null);
        }

        public override Type? BindToType(string assemblyName, string typeName) =>
            assemblyName == Library && typeName == ShopClass ? typeof(LegacyShopSaveData)
            : assemblyName == Library && typeName == GalleryClass ? typeof(LegacyGallerySaveData)
            : null;
    }
}
