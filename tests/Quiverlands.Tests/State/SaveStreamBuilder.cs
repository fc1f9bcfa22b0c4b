using Quiverlands.State;
using static Quiverlands.Tests.State.NrbfBytes;

namespace Quiverlands.Tests.State;

/// <summary>
/// The save-file layout, composed record by record in test code: header, library, the
/// record's class with members and types, the level array of member references, the
/// first entry with its metadata and every later entry as a class-with-id record, message
/// end. Each knob bends one part of it, to make the damaged files the reader must refuse.
/// </summary>
internal sealed class SaveStreamBuilder
{
    private readonly GameData data;

    public SaveStreamBuilder(GameData data)
    {
        this.data = data;
    }

    public string LibraryName { get; init; } = "Quiverlands";

    public string RootClass { get; init; } = "GameData";

    public string LevelClass { get; init; } = "LevelData";

    /// <summary>A member of either class left out of the metadata and the values.</summary>
    public string? OmittedMember { get; init; }

    /// <summary>A 32-bit integer member of either class written as a boolean instead.</summary>
    public string? MemberAsBoolean { get; init; }

    public int? DeclaredLevelCount { get; init; }

    public bool LevelArrayIsNull { get; init; }

    /// <summary>Entry index written as a null object in the array instead of a reference.</summary>
    public int? NullEntry { get; init; }

    public bool ReverseMemberOrder { get; init; }

    public byte[] Build()
    {
        var bytes = new NrbfBytes().Header().Library(LibraryName);
        WriteClass(bytes, 1, RootClass, GameDataMembers());

        if (!LevelArrayIsNull)
        {
            LevelData[] levels = data.levelData;
            bytes.ClassArray(3, DeclaredLevelCount ?? levels.Length, "LevelData");
            for (int index = 0; index < levels.Length; index++)
            {
                if (index == NullEntry)
                {
                    bytes.ObjectNull();
                }
                else
                {
                    bytes.MemberReference(4 + index);
                }
            }

            for (int index = 0; index < levels.Length; index++)
            {
                if (index == NullEntry)
                {
                    continue;
                }

                var members = LevelMembers(levels[index]);
                if (index == 0)
                {
                    WriteClass(bytes, 4, LevelClass, members);
                }
                else
                {
                    bytes.ClassWithId(4 + index, 4);
                    foreach ((_, Action<NrbfBytes> value) in members)
                    {
                        value(bytes);
                    }
                }
            }
        }

        return bytes.MessageEnd().ToArray();
    }

    private void WriteClass(NrbfBytes bytes, int id, string className, List<(Member Member, Action<NrbfBytes> Value)> members)
    {
        if (ReverseMemberOrder)
        {
            members.Reverse();
        }

        bytes.ClassWithMembersAndTypes(id, className, members.Select(member => member.Member).ToArray());
        foreach ((_, Action<NrbfBytes> value) in members)
        {
            value(bytes);
        }
    }

    private List<(Member, Action<NrbfBytes>)> GameDataMembers()
    {
        var members = new List<(Member, Action<NrbfBytes>)>();
        AddInt(members, "coinCount", data.coinCount);
        AddInt(members, "score", data.score);
        AddInt(members, "lives", data.lives);
        AddInt(members, "spells", data.spells);
        AddBool(members, "isFirstBoot", data.isFirstBoot);
        AddInt(members, "loadCount", data.loadCount);
        AddBool(members, "premiumVelmora", data.premiumVelmora);
        AddBool(members, "rasurmUnlocked", data.rasurmUnlocked);
        AddInt(members, "RateNowNumber", data.RateNowNumber);
        if (OmittedMember != "levelData")
        {
            members.Add((Member.Array("levelData", "LevelData[]"), bytes =>
            {
                if (LevelArrayIsNull)
                {
                    bytes.ObjectNull();
                }
                else
                {
                    bytes.MemberReference(3);
                }
            }
            ));
        }

        AddBool(members, "playSound", data.playSound);
        AddBool(members, "playMusic", data.playMusic);
        return members;
    }

    private List<(Member, Action<NrbfBytes>)> LevelMembers(LevelData level)
    {
        var members = new List<(Member, Action<NrbfBytes>)>();
        AddInt(members, "levelNumber", level.levelNumber);
        AddBool(members, "isUnlocked", level.isUnlocked);
        AddInt(members, "starsAwarded", level.starsAwarded);
        return members;
    }

    private void AddInt(List<(Member, Action<NrbfBytes>)> members, string name, int value)
    {
        if (name == OmittedMember)
        {
            return;
        }

        if (name == MemberAsBoolean)
        {
            members.Add((Member.Boolean(name), bytes => bytes.Bool(value != 0)));
        }
        else
        {
            members.Add((Member.Int(name), bytes => bytes.Int32(value)));
        }
    }

    private void AddBool(List<(Member, Action<NrbfBytes>)> members, string name, bool value)
    {
        if (name != OmittedMember)
        {
            members.Add((Member.Boolean(name), bytes => bytes.Bool(value)));
        }
    }
}
