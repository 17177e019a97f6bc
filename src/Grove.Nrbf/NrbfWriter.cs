namespace Grove.Nrbf;

/// <summary>
/// Writes one <see cref="NrbfRecord"/> as an [MS-NRBF] stream, laid out the way the .NET formatter lays
/// out such an object graph, so that the old formatter and <c>System.Formats.Nrbf</c> both read it.
/// </summary>
/// <remarks>
/// Layout: SerializedStreamHeader (root id 1); BinaryLibrary (id 2) for the record's library;
/// ClassWithMembersAndTypes for the root with its Int32 / Int64 members inline, strings as inline
/// BinaryObjectString records, nulls as ObjectNull and lists as MemberReferences; then each list as a
/// SystemClassWithMembersAndTypes ("_items", "_size", "_version") the first time its type appears and
/// as ClassWithId after that; then each list's "_items" as ArraySingleString (entries as
/// BinaryObjectString, ObjectNull or null runs) or ArraySinglePrimitive of Int32; MessageEnd.
/// Each "_items" array is exactly as long as the list ("_size" equals its length). Strings are not
/// shared between members: every occurrence is its own BinaryObjectString.
/// </remarks>
public static class NrbfWriter
{
    private const int RootId = 1;
    private const int LibraryId = 2;

    /// <summary>Writes <paramref name="record"/> to <paramref name="stream"/> in one call to <see cref="Stream.Write(byte[], int, int)"/>.</summary>
    /// <exception cref="ArgumentException">A string is not valid UTF-16 (a lone surrogate).</exception>
    public static void Write(Stream stream, NrbfRecord record)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(record);
        var buffer = new NrbfBuffer(1024);
        try
        {
            WriteRecord(ref buffer, record);
            buffer.CopyTo(stream);
        }
        finally
        {
            buffer.Dispose();
        }
    }

    /// <summary>The bytes that <see cref="Write"/> would write.</summary>
    public static byte[] ToArray(NrbfRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var buffer = new NrbfBuffer(1024);
        try
        {
            WriteRecord(ref buffer, record);
            return buffer.WrittenSpan.ToArray();
        }
        finally
        {
            buffer.Dispose();
        }
    }

    private static void WriteRecord(ref NrbfBuffer buffer, NrbfRecord record)
    {
        var members = record.Members;

        // 2.6.1 SerializedStreamHeader: RootId, HeaderId, MajorVersion 1, MinorVersion 0.
        buffer.WriteByteAndInt32(RecordTypes.SerializedStreamHeader, RootId);
        buffer.WriteInt32(-1);
        buffer.WriteInt32(1);
        buffer.WriteInt32(0);

        // 2.6.2 BinaryLibrary.
        buffer.WriteByteAndInt32(RecordTypes.BinaryLibrary, LibraryId);
        buffer.WriteString(record.LibraryName);

        // 2.3.2.1 ClassWithMembersAndTypes: ClassInfo, MemberTypeInfo, LibraryId, then the values.
        buffer.WriteByteAndInt32(RecordTypes.ClassWithMembersAndTypes, RootId);
        buffer.WriteString(record.ClassName);
        buffer.WriteInt32(members.Count);
        for (int i = 0; i < members.Count; i++)
        {
            buffer.WriteString(members[i].Name);
        }

        for (int i = 0; i < members.Count; i++)
        {
            buffer.WriteByte(members[i].Value.DeclaredKind switch
            {
                NrbfValueKind.Int32 or NrbfValueKind.Int64 => BinaryTypes.Primitive,
                NrbfValueKind.StringList or NrbfValueKind.Int32List => BinaryTypes.SystemClass,
                _ => BinaryTypes.String,
            });
        }

        for (int i = 0; i < members.Count; i++)
        {
            switch (members[i].Value.DeclaredKind)
            {
                case NrbfValueKind.Int32:
                    buffer.WriteByte(PrimitiveTypes.Int32);
                    break;
                case NrbfValueKind.Int64:
                    buffer.WriteByte(PrimitiveTypes.Int64);
                    break;
                case NrbfValueKind.StringList:
                    buffer.WriteString(NrbfTypeNames.StringList);
                    break;
                case NrbfValueKind.Int32List:
                    buffer.WriteString(NrbfTypeNames.Int32List);
                    break;
            }
        }

        buffer.WriteInt32(LibraryId);

        // Values. Lists get ids in member order; their arrays follow them (as the formatter's queue does).
        int nextId = LibraryId + 1;
        int listCount = 0;
        for (int i = 0; i < members.Count; i++)
        {
            var value = members[i].Value;
            switch (value.Kind)
            {
                case NrbfValueKind.Int32:
                    buffer.WriteInt32(value.AsInt32());
                    break;
                case NrbfValueKind.Int64:
                    buffer.WriteInt64(value.AsInt64());
                    break;
                case NrbfValueKind.String:
                    buffer.WriteByteAndInt32(RecordTypes.BinaryObjectString, nextId++);
                    buffer.WriteString(value.AsString()!);
                    break;
                case NrbfValueKind.StringList:
                case NrbfValueKind.Int32List:
                    buffer.WriteByteAndInt32(RecordTypes.MemberReference, nextId++);
                    listCount++;
                    break;
                default:
                    buffer.WriteByte(RecordTypes.ObjectNull);
                    break;
            }
        }

        if (listCount > 0)
        {
            WriteLists(ref buffer, members, ref nextId, listCount);
        }

        buffer.WriteByte(RecordTypes.MessageEnd);
    }

    private static void WriteLists(ref NrbfBuffer buffer, IReadOnlyList<NrbfMember> members, ref int nextId, int listCount)
    {
        // Ids were handed out in member order starting after the library, strings included; walk again.
        int id = LibraryId + 1;
        int stringListMetadataId = 0;
        int int32ListMetadataId = 0;
        int firstArrayId = nextId;
        for (int i = 0; i < members.Count; i++)
        {
            var value = members[i].Value;
            if (value.Kind == NrbfValueKind.String)
            {
                id++;
                continue;
            }

            if (value.Kind is not (NrbfValueKind.StringList or NrbfValueKind.Int32List))
            {
                continue;
            }

            bool isStrings = value.Kind == NrbfValueKind.StringList;
            int count = isStrings ? value.AsStringList()!.Count : value.AsInt32List()!.Count;
            ref int metadataId = ref isStrings ? ref stringListMetadataId : ref int32ListMetadataId;
            if (metadataId == 0)
            {
                // 2.3.2.3 SystemClassWithMembersAndTypes.
                metadataId = id;
                buffer.WriteByteAndInt32(RecordTypes.SystemClassWithMembersAndTypes, id);
                buffer.WriteString(isStrings ? NrbfTypeNames.StringList : NrbfTypeNames.Int32List);
                buffer.WriteInt32(3);
                buffer.WriteString("_items");
                buffer.WriteString("_size");
                buffer.WriteString("_version");
                buffer.WriteByte(isStrings ? BinaryTypes.StringArray : BinaryTypes.PrimitiveArray);
                buffer.WriteByte(BinaryTypes.Primitive);
                buffer.WriteByte(BinaryTypes.Primitive);
                if (!isStrings)
                {
                    buffer.WriteByte(PrimitiveTypes.Int32);
                }

                buffer.WriteByte(PrimitiveTypes.Int32);
                buffer.WriteByte(PrimitiveTypes.Int32);
            }
            else
            {
                // 2.3.2.5 ClassWithId: reuse the metadata of the first list of this type.
                buffer.WriteByteAndInt32(RecordTypes.ClassWithId, id);
                buffer.WriteInt32(metadataId);
            }

            buffer.WriteByteAndInt32(RecordTypes.MemberReference, nextId++);
            buffer.WriteInt32(count);
            buffer.WriteInt32(count);
            id++;
        }

        // The arrays, in the order their references were written.
        int arrayId = firstArrayId;
        for (int i = 0; i < members.Count && listCount > 0; i++)
        {
            var value = members[i].Value;
            if (value.Kind == NrbfValueKind.StringList)
            {
                WriteStringArray(ref buffer, arrayId++, value.AsStringList()!, ref nextId);
                listCount--;
            }
            else if (value.Kind == NrbfValueKind.Int32List)
            {
                WriteInt32Array(ref buffer, arrayId++, value.AsInt32List()!);
                listCount--;
            }
        }
    }

    private static void WriteStringArray(ref NrbfBuffer buffer, int id, IReadOnlyList<string?> items, ref int nextId)
    {
        // 2.4.3.4 ArraySingleString.
        buffer.WriteByteAndInt32(RecordTypes.ArraySingleString, id);
        buffer.WriteInt32(items.Count);
        int nulls = 0;
        for (int i = 0; i < items.Count; i++)
        {
            string? item = items[i];
            if (item is null)
            {
                nulls++;
                continue;
            }

            WriteNulls(ref buffer, nulls);
            nulls = 0;
            buffer.WriteByteAndInt32(RecordTypes.BinaryObjectString, nextId++);
            buffer.WriteString(item);
        }

        WriteNulls(ref buffer, nulls);
    }

    private static void WriteNulls(ref NrbfBuffer buffer, int count)
    {
        if (count == 0)
        {
            return;
        }

        if (count == 1)
        {
            buffer.WriteByte(RecordTypes.ObjectNull);
        }
        else if (count < 256)
        {
            // 2.5.5 ObjectNullMultiple256.
            buffer.WriteByte(RecordTypes.ObjectNullMultiple256);
            buffer.WriteByte((byte)count);
        }
        else
        {
            // 2.5.6 ObjectNullMultiple.
            buffer.WriteByteAndInt32(RecordTypes.ObjectNullMultiple, count);
        }
    }

    private static void WriteInt32Array(ref NrbfBuffer buffer, int id, IReadOnlyList<int> items)
    {
        // 2.4.3.3 ArraySinglePrimitive.
        buffer.WriteByteAndInt32(RecordTypes.ArraySinglePrimitive, id);
        buffer.WriteInt32(items.Count);
        buffer.WriteByte(PrimitiveTypes.Int32);
        for (int i = 0; i < items.Count; i++)
        {
            buffer.WriteInt32(items[i]);
        }
    }
}
