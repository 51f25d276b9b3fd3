using System.Buffers.Binary;

namespace Runevale.Engine.Raylib.Text;

/// <summary>
/// A font file's table directory and big-endian values, every read checked against the file: a read past its end, or
/// an offset or table that points past it, throws <see cref="InvalidDataException"/>. Also the bytes of a face as a
/// standalone font: a face inside a collection gets its own table directory in front, so loaders that read only the
/// first font of a file find it.
/// </summary>
internal static class FontTables
{
    /// <summary>The bytes of face <paramref name="index"/> as a single font (the file itself when it is not a collection).</summary>
    /// <exception cref="InvalidDataException">The collection is damaged or has no such face.</exception>
    public static byte[] SingleFace(byte[] file, int index)
    {
        if (!IsCollection(file))
        {
            return file;
        }

        var face = FaceOffset(file, index);
        var tables = U16(file, face + 4);
        var directoryLength = 12 + (16 * tables);
        Check(file, face, directoryLength);
        var single = new byte[directoryLength + file.Length];
        Array.Copy(file, face, single, 0, directoryLength);
        Array.Copy(file, 0, single, directoryLength, file.Length);
        for (var i = 0; i < tables; i++)
        {
            // Table offsets in a collection count from the file's start, which now lies behind the new directory.
            var at = 12 + (16 * i) + 8;
            BinaryPrimitives.WriteUInt32BigEndian(single.AsSpan(at), (uint)(U32(single, at) + directoryLength));
        }

        return single;
    }

    private static bool IsCollection(byte[] file) => file.Length > 12 && file[0] == 't' && file[1] == 't' && file[2] == 'c' && file[3] == 'f';

    /// <summary>Where face <paramref name="index"/>'s table directory starts (0 in a file that is not a collection).</summary>
    public static int FaceOffset(byte[] file, int index)
    {
        if (!IsCollection(file))
        {
            return 0;
        }

        var faces = U32(file, 8);
        if (index < 0 || index >= faces)
        {
            throw new InvalidDataException($"The font collection has {faces} faces, not a face {index}.");
        }

        return Offset(file, U32(file, 12 + (4 * index)));
    }

    /// <summary>Where the table <paramref name="tag"/> starts; -1 when the face has none. Every table of the face must lie in the file.</summary>
    public static int Find(byte[] file, int face, string tag)
    {
        var tables = U16(file, face + 4);
        Check(file, face + 12, 16 * tables);
        var found = -1;
        for (var i = 0; i < tables; i++)
        {
            var record = face + 12 + (16 * i);
            var start = Offset(file, U32(file, record + 8));
            Check(file, start, U32(file, record + 12));
            if (found < 0 && file[record] == tag[0] && file[record + 1] == tag[1] && file[record + 2] == tag[2] && file[record + 3] == tag[3])
            {
                found = start;
            }
        }

        return found;
    }

    /// <summary>Where the table <paramref name="tag"/> of a standalone face starts.</summary>
    /// <exception cref="InvalidDataException">The face has no such table.</exception>
    public static int Required(byte[] font, string tag)
    {
        var table = Find(font, 0, tag);
        return table >= 0 ? table : throw new InvalidDataException($"The font has no {tag} table.");
    }

    public static int U16(byte[] data, int at)
    {
        Check(data, at, 2);
        return BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));
    }

    public static long U32(byte[] data, int at)
    {
        Check(data, at, 4);
        return BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at, 4));
    }

    /// <summary>An offset read from the file, which must point into it.</summary>
    public static int Offset(byte[] data, long offset) =>
        offset <= data.Length ? (int)offset : throw new InvalidDataException($"The font points at byte {offset} of {data.Length}.");

    /// <summary>Throws unless <paramref name="length"/> bytes from <paramref name="at"/> lie in the file.</summary>
    public static void Check(byte[] data, long at, long length)
    {
        if (at < 0 || length < 0 || at + length > data.Length)
        {
            throw new InvalidDataException($"The font ends before byte {at + length} (it has {data.Length}).");
        }
    }
}
