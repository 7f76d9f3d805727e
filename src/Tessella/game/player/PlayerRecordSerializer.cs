using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;
using Tessella.Runtime.Serialization;

namespace Tessella;

/// <summary>
/// The stored form of the <see cref="Player"/> record: an MS-NRBF stream of the object graph
/// (the player, its generic list of levels, the list's backing array, the level objects), as
/// the platform's binary serializer lays it out, followed by zeros up to the writer's
/// power-of-two buffer capacity.
/// </summary>
public static class PlayerRecordSerializer
{
    /// <summary>The one library name every save writes for the game's classes.</summary>
    public const string LIBRARY_NAME = "Tessella, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    public const string PLAYER_CLASS = "Tessella.Player";
    public const string LEVEL_CLASS = "Tessella.Level";
    public const string LEVEL_LIST_CLASS = "System.Collections.Generic.List`1[[" + LEVEL_CLASS + ", " + LIBRARY_NAME + "]]";

    /// <summary>Slots a stored level list may claim: far above any real game (240 levels fill 256), far below a costly allocation.</summary>
    public const int MAX_LEVEL_SLOTS = 1 << 16;

    private const int PLAYER_ID = 1;
    private const int LIBRARY_ID = 2;
    private const int LIST_ID = 3;
    private const int ARRAY_ID = 4;
    private const int FIRST_LEVEL_ID = 5;

    private static readonly NrbfClassLayout PLAYER_LAYOUT = new(
        PLAYER_CLASS,
        NrbfMember.Primitive(nameof(Player.m_checkedDays), NrbfPrimitiveType.Int32),
        NrbfMember.Primitive(nameof(Player.m_adRewardedDay), NrbfPrimitiveType.Int32),
        NrbfMember.Primitive(nameof(Player.m_latestDailySpin), NrbfPrimitiveType.Int32),
        NrbfMember.Primitive(nameof(Player.m_latestCheckDay), NrbfPrimitiveType.Int32),
        NrbfMember.Primitive(nameof(Player.m_hintPoints), NrbfPrimitiveType.Int32),
        NrbfMember.Primitive(nameof(Player.m_isAssessment), NrbfPrimitiveType.Boolean),
        NrbfMember.SystemClass(nameof(Player.m_levelRecords), LEVEL_LIST_CLASS));

    private static readonly NrbfClassLayout LEVEL_LIST_LAYOUT = new(
        LEVEL_LIST_CLASS,
        NrbfMember.Class("_items", LEVEL_CLASS + "[]", LIBRARY_ID),
        NrbfMember.Primitive("_size", NrbfPrimitiveType.Int32),
        NrbfMember.Primitive("_version", NrbfPrimitiveType.Int32));

    private static readonly NrbfClassLayout LEVEL_LAYOUT = new(
        LEVEL_CLASS,
        NrbfMember.Primitive(nameof(Level.m_level), NrbfPrimitiveType.Int32),
        NrbfMember.Primitive(nameof(Level.m_playTime), NrbfPrimitiveType.Single),
        NrbfMember.Primitive(nameof(Level.m_rating), NrbfPrimitiveType.Int32));

    /// <summary>The stream of <paramref name="player"/>, padded with zeros to a power of two of at least 256 bytes.</summary>
    public static DoublingBuffer Write(Player player)
    {
        NrbfWriter writer = new();
        writer.WriteHeader(PLAYER_ID);
        writer.WriteLibrary(LIBRARY_ID, LIBRARY_NAME);

        writer.WriteClassWithMembersAndTypes(PLAYER_ID, PLAYER_LAYOUT, LIBRARY_ID);
        writer.WriteInt32(player.m_checkedDays);
        writer.WriteInt32(player.m_adRewardedDay);
        writer.WriteInt32(player.m_latestDailySpin);
        writer.WriteInt32(player.m_latestCheckDay);
        writer.WriteInt32(player.m_hintPoints);
        writer.WriteBoolean(player.m_isAssessment);

        List<Level>? levels = player.m_levelRecords;
        if (levels == null)
        {
            writer.WriteNulls(1);
        }
        else
        {
            writer.WriteMemberReference(LIST_ID);
            WriteLevelList(writer, levels);
        }

        writer.WriteMessageEnd();
        return writer.Buffer;
    }

    /// <summary>Reads a player from a stream written by <see cref="Write"/> or by the platform's binary serializer.</summary>
    public static bool TryRead(byte[] bytes, [NotNullWhen(true)] out Player? player, out string error) =>
        NrbfRecordReader.TryRead(bytes, ReadPlayer, out player, out error);

    /// <remarks>
    /// Levels are only ever appended, so the list's change counter equals its count. The
    /// backing array is as long as the list's capacity; its spare slots are null.
    /// </remarks>
    private static void WriteLevelList(NrbfWriter writer, List<Level> levels)
    {
        writer.WriteSystemClassWithMembersAndTypes(LIST_ID, LEVEL_LIST_LAYOUT);
        writer.WriteMemberReference(ARRAY_ID);
        writer.WriteInt32(levels.Count);
        writer.WriteInt32(levels.Count);

        writer.WriteClassArray(ARRAY_ID, levels.Capacity, LEVEL_CLASS, LIBRARY_ID);
        for (int i = 0; i < levels.Count; i++)
        {
            writer.WriteMemberReference(FIRST_LEVEL_ID + i);
        }

        writer.WriteNulls(levels.Capacity - levels.Count);

        for (int i = 0; i < levels.Count; i++)
        {
            int objectId = FIRST_LEVEL_ID + i;
            if (i == 0)
            {
                writer.WriteClassWithMembersAndTypes(objectId, LEVEL_LAYOUT, LIBRARY_ID);
            }
            else
            {
                writer.WriteClassWithId(objectId, FIRST_LEVEL_ID);
            }

            Level level = levels[i];
            writer.WriteInt32(level.m_level);
            writer.WriteSingle(level.m_playTime);
            writer.WriteInt32(level.m_rating);
        }
    }

    private static Player ReadPlayer(ClassRecord root)
    {
        NrbfRecordReader.RequireClass(root, PLAYER_CLASS);
        return new Player
        {
            m_checkedDays = root.GetInt32(nameof(Player.m_checkedDays)),
            m_adRewardedDay = root.GetInt32(nameof(Player.m_adRewardedDay)),
            m_latestDailySpin = root.GetInt32(nameof(Player.m_latestDailySpin)),
            m_latestCheckDay = root.GetInt32(nameof(Player.m_latestCheckDay)),
            m_hintPoints = root.GetInt32(nameof(Player.m_hintPoints)),
            m_isAssessment = root.GetBoolean(nameof(Player.m_isAssessment)),
            m_levelRecords = ReadLevels(root.GetClassRecord(nameof(Player.m_levelRecords))),
        };
    }

    /// <summary>The levels of the stored list; a missing list reads as no levels.</summary>
    private static List<Level> ReadLevels(ClassRecord? list)
    {
        if (list == null)
        {
            return [];
        }

        ClassRecord?[] items = NrbfRecordReader.GetListItems(list, LEVEL_CLASS, MAX_LEVEL_SLOTS);
        List<Level> levels = new(items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            ClassRecord record = items[i] ?? throw new NrbfContentException($"Level record {i + 1} is missing.");
            NrbfRecordReader.RequireClass(record, LEVEL_CLASS);
            levels.Add(new Level(
                record.GetInt32(nameof(Level.m_level)),
                record.GetSingle(nameof(Level.m_playTime)),
                record.GetInt32(nameof(Level.m_rating))));
        }

        return levels;
    }
}
