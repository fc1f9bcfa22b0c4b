using System.Text;

namespace Quiverlands.Tests.State;

/// <summary>
/// Emits MS-NRBF records one by one, written independently of the game's writer (its own
/// 7-bit length prefixes included), so that tests can state the expected layout byte by
/// byte and build damaged variants of it.
/// </summary>
internal sealed class NrbfBytes
{
    public const byte Int32Type = 8;
    public const byte BooleanType = 1;

    private readonly MemoryStream buffer = new();
    private readonly BinaryWriter writer;

    public NrbfBytes()
    {
        writer = new BinaryWriter(buffer);
    }

    public NrbfBytes Byte(byte value)
    {
        writer.Write(value);
        return this;
    }

    public NrbfBytes Int32(int value)
    {
        writer.Write(value);
        return this;
    }

    public NrbfBytes Bool(bool value) => Byte(value ? (byte)1 : (byte)0);

    public NrbfBytes String(string text)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(text);
        uint length = (uint)utf8.Length;
        while (length >= 0x80)
        {
            Byte((byte)(length | 0x80));
            length >>= 7;
        }

        Byte((byte)length);
        writer.Write(utf8);
        return this;
    }

    public NrbfBytes Header() => Byte(0).Int32(1).Int32(-1).Int32(1).Int32(0);

    public NrbfBytes Library(string name) => Byte(12).Int32(2).String(name);

    /// <summary>Record type 5 up to its values: id, class name, member names, kinds, type info, library id.</summary>
    public NrbfBytes ClassWithMembersAndTypes(int id, string className, params Member[] members)
    {
        Byte(5).Int32(id).String(className).Int32(members.Length);
        foreach (Member member in members)
        {
            String(member.Name);
        }

        foreach (Member member in members)
        {
            Byte(member.ArrayClass is null ? (byte)0 : (byte)4);
        }

        foreach (Member member in members)
        {
            if (member.ArrayClass is null)
            {
                Byte(member.PrimitiveType);
            }
            else
            {
                String(member.ArrayClass).Int32(2);
            }
        }

        return Int32(2);
    }

    public NrbfBytes ClassWithId(int id, int metadataId) => Byte(1).Int32(id).Int32(metadataId);

    public NrbfBytes MemberReference(int id) => Byte(9).Int32(id);

    public NrbfBytes ObjectNull() => Byte(10);

    /// <summary>Record type 7 for a single zero-based array of class elements, without its elements.</summary>
    public NrbfBytes ClassArray(int id, int length, string elementClass) =>
        Byte(7).Int32(id).Byte(0).Int32(1).Int32(length).Byte(4).String(elementClass).Int32(2);

    public NrbfBytes MessageEnd() => Byte(11);

    public byte[] ToArray()
    {
        writer.Flush();
        return buffer.ToArray();
    }

    public readonly record struct Member(string Name, byte PrimitiveType, string? ArrayClass = null)
    {
        public static Member Int(string name) => new(name, Int32Type);

        public static Member Boolean(string name) => new(name, BooleanType);

        public static Member Array(string name, string className) => new(name, 0, className);
    }
}
