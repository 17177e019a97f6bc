/*
 * Round-trips a LegacyGallerySaveData through BinaryFormatter while the stream carries the library
 * and class names held in GalleryModule's constants, not the type's real ones. Both directions
 * install the same NameBinder, so bytes made by Serialize can be read back by Deserialize.
 */
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using VTemplateNamespace;

namespace VTemplateTests.Gallery;

/// <summary>The old formatter under the earlier build's class and library names: what it writes is a "levels.dat" of that build.</summary>
public static class LegacyGalleryFormatter
{
    public static byte[] Serialize(LegacyGallerySaveData data)
    {
        var formatter = new BinaryFormatter { Binder = new NameBinder() };
        using var stream = new MemoryStream();
        formatter.Serialize(stream, data);
        return stream.ToArray();
    }

    public static LegacyGallerySaveData Deserialize(byte[] bytes)
    {
        var formatter = new BinaryFormatter { Binder = new NameBinder() };
        using var stream = new MemoryStream(bytes);
        return (LegacyGallerySaveData)formatter.Deserialize(stream);
    }

    private sealed class NameBinder : SerializationBinder
    {
        /// <summary>
        /// Null names tell the formatter to write a type's own names, so only the record itself is
        /// renamed.
        /// </summary>
        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            (assemblyName, typeName) = serializedType == typeof(LegacyGallerySaveData)
                ? (GalleryModule.SAVE_DATA_LIBRARY_NAME, GalleryModule.SAVE_DATA_CLASS_NAME)
                : ((string?)null, (string?)null);
        }

        /// <summary>
        /// Both names must match; for other types null hands the lookup back to the formatter's own
        /// resolution, which the lists inside the record rely on.
        /// </summary>
        public override Type? BindToType(string assemblyName, string typeName) =>
            assemblyName == GalleryModule.SAVE_DATA_LIBRARY_NAME && typeName == GalleryModule.SAVE_DATA_CLASS_NAME
                ? typeof(LegacyGallerySaveData)
                : null;
    }
}
