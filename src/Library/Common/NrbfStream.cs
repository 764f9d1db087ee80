using System.Formats.Nrbf;
using System.Reflection;
using System.Text;

namespace Orl.Common;

/// <summary>Writes and reads a record of string-array members as a standard binary object stream.</summary>
/// <remarks>Writes one fixed, well-formed layout; reading goes through the safe decoder, never a general deserialiser.</remarks>
internal static class NrbfStream
{
    // Record ids share one space with library ids, so each gets its own.
    private const int RootId = 1, LibraryId = 2, FirstArrayId = 3;

    private enum RecordType : byte
    {
        SerializedStreamHeader = 0, ClassWithMembersAndTypes = 5, BinaryObjectString = 6,
        MemberReference = 9, MessageEnd = 11, BinaryLibrary = 12, ArraySingleString = 17, ObjectNull = 10,
    }

    private const byte BinaryTypeStringArray = 6;

    public static FieldInfo[] Members(Type t)
    {
        var fields = t.GetFields(BindingFlags.Public | BindingFlags.Instance);
        foreach (var f in fields)
            if (f.FieldType != typeof(string[]))
                throw new NotSupportedException($"{t.Name}.{f.Name}: only string-array members can be stored.");
        return fields;
    }

    /// <summary>Writes the record, naming <paramref name="libraryName"/> as the code library of its class.</summary>
    /// <remarks>Reading never looks at the library, so files that name another one (older saves name
    /// "PetHotel.Game") read the same.</remarks>
    public static byte[] Write(object record, string libraryName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(libraryName);
        var type = record.GetType();
        var members = Members(type);
        using var ms = new MemoryStream(512);
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write((byte)RecordType.SerializedStreamHeader);
            w.Write(RootId); w.Write(-1); w.Write(1); w.Write(0);

            w.Write((byte)RecordType.BinaryLibrary);
            w.Write(LibraryId); w.Write(libraryName);

            w.Write((byte)RecordType.ClassWithMembersAndTypes);
            w.Write(RootId); w.Write(type.FullName!); w.Write(members.Length);
            foreach (var m in members) w.Write(m.Name);
            foreach (var _ in members) w.Write(BinaryTypeStringArray);
            w.Write(LibraryId);

            var arrays = new List<string?[]?>();
            var nextId = FirstArrayId;
            var arrayIds = new List<int>();
            foreach (var m in members)
            {
                var value = (string?[]?)m.GetValue(record);
                if (value is null) { w.Write((byte)RecordType.ObjectNull); continue; }
                w.Write((byte)RecordType.MemberReference);
                w.Write(nextId);
                arrays.Add(value);
                arrayIds.Add(nextId++);
            }
            for (var i = 0; i < arrays.Count; i++)
            {
                var arr = arrays[i]!;
                w.Write((byte)RecordType.ArraySingleString);
                w.Write(arrayIds[i]); w.Write(arr.Length);
                foreach (var s in arr)
                {
                    if (s is null) { w.Write((byte)RecordType.ObjectNull); continue; }
                    w.Write((byte)RecordType.BinaryObjectString);
                    w.Write(nextId++); w.Write(s);
                }
            }
            w.Write((byte)RecordType.MessageEnd);
        }
        return ms.ToArray();
    }

    /// <summary>Reads one record of the given class; stops at the end record, so trailing bytes are never read.</summary>
    public static T Read<T>(Stream stream) where T : new()
    {
        var root = NrbfDecoder.Decode(stream, leaveOpen: true);
        if (root is not ClassRecord cls)
            throw new InvalidDataException($"The stream's root is a {root.RecordType}, not a class record.");
        if (cls.TypeName.FullName != typeof(T).FullName)
            throw new InvalidDataException($"The stream holds '{cls.TypeName.FullName}', not '{typeof(T).FullName}'.");
        var result = new T();
        foreach (var m in Members(typeof(T)))
        {
            if (!cls.HasMember(m.Name)) continue;
            var arr = cls.GetArrayRecord(m.Name);
            if (arr is null) { m.SetValue(result, null); continue; }
            if (arr is not SZArrayRecord<string> strings)
                throw new InvalidDataException($"Member '{m.Name}' is not an array of strings.");
            m.SetValue(result, strings.GetArray());
        }
        return result;
    }
}
