/*
 * Turns room properties, options and list entries into bytes and back, and checks options and
 * names against the protocol's limits. Nothing on the wire names a field, so the Write and Read
 * methods of a pair must handle the same fields in the same order. Readers report bad input by
 * failing the shared reader and still return an object, which means something only while the
 * reader has not failed. Limits on player counts are left to CheckOptions, which returns an error
 * text or null.
 */
namespace Kaporta.Net;

/// <summary>The compound parts of messages that both sides read and write: properties, room options, room list entries.</summary>
internal static class RoomWire
{
    /// <summary>
    /// These bits share one byte, so each must stay a distinct power of two: open and visible
    /// together give 3. Both sides must agree on the values.
    /// </summary>
    public const byte FlagOpen = 1;
    public const byte FlagVisible = 2;
    public const byte FlagRemoved = 4;

    /// <summary>
    /// With a null filter everything is written; otherwise only the keys it holds.
    /// </summary>
    public static void WriteProperties(PacketWriter writer, IReadOnlyDictionary<string, object?> properties, IReadOnlyCollection<string>? only = null)
    {
        // The count goes out before the entries, so matching keys are counted in a pass of their
        // own. Both loops must apply the same test: with five properties and two of them in the
        // filter, the count is 2 and two entries must follow.
        var count = 0;
        foreach (var key in properties.Keys) if (only == null || only.Contains(key)) count++;
        writer.WriteByte((byte)count);
        foreach (var (key, value) in properties)
        {
            if (only != null && !only.Contains(key)) continue;
            writer.WriteString(key, Protocol.MaxPropertyKeyChars);
            writer.WriteValue(value);
        }
    }

    public static Dictionary<string, object?> ReadProperties(ref PacketReader reader)
    {
        var count = reader.Byte();
        // Ordinal comparison keeps names that differ only in case as separate keys.
        var properties = new Dictionary<string, object?>(StringComparer.Ordinal);
        // Failing here also ends the loop before its first entry, since the loop tests Failed.
        if (count > Protocol.MaxProperties) reader.Fail();
        for (var i = 0; i < count && !reader.Failed; i++)
        {
            var key = reader.String(Protocol.MaxPropertyKeyChars);
            var value = reader.Value();
            // An empty or repeated name fails the whole message instead of overwriting the earlier
            // value.
            if (key.Length == 0 || !properties.TryAdd(key, value)) reader.Fail();
        }
        return properties;
    }

    /// <summary>
    /// Makes no checks of its own, and MaxPlayers is narrowed to a byte, so the options should have
    /// passed CheckOptions first.
    /// </summary>
    public static void WriteOptions(PacketWriter writer, RoomOptions options)
    {
        writer.WriteByte((byte)options.MaxPlayers);
        writer.WriteByte((byte)((options.IsOpen ? FlagOpen : 0) | (options.IsVisible ? FlagVisible : 0)));
        WriteProperties(writer, options.CustomProperties);
        writer.WriteByte((byte)options.PropertiesListedInLobby.Length);
        foreach (var name in options.PropertiesListedInLobby) writer.WriteString(name, Protocol.MaxPropertyKeyChars);
    }

    /// <summary>
    /// MaxPlayers is taken as it arrives; its range is for CheckOptions to judge.
    /// </summary>
    public static RoomOptions ReadOptions(ref PacketReader reader)
    {
        var max = reader.Byte();
        var flags = reader.Byte();
        var properties = ReadProperties(ref reader);
        var listedCount = reader.Byte();
        if (listedCount > Protocol.MaxProperties) reader.Fail();
        var listed = new List<string>();
        for (var i = 0; i < listedCount && !reader.Failed; i++) listed.Add(reader.String(Protocol.MaxPropertyKeyChars));
        return new RoomOptions
        {
            MaxPlayers = max,
            IsOpen = (flags & FlagOpen) != 0,
            IsVisible = (flags & FlagVisible) != 0,
            CustomProperties = properties,
            PropertiesListedInLobby = listed.ToArray(),
        };
    }

    /// <summary>Null when the options break a limit; otherwise the options as the server will keep them.</summary>
    public static string? CheckOptions(RoomOptions options)
    {
        // Null means that every check below passed; a string describes the first one that did not.
        // Zero is let through first because it stands for no limit and lies below MinPlayers.
        if (options.MaxPlayers != 0 && (options.MaxPlayers < Protocol.MinPlayers || options.MaxPlayers > Protocol.MaxPlayers))
            return $"maximum players {options.MaxPlayers} is not 0 or {Protocol.MinPlayers}..{Protocol.MaxPlayers}";
        if (options.CustomProperties.Count > Protocol.MaxProperties) return $"more than {Protocol.MaxProperties} properties";
        foreach (var (key, value) in options.CustomProperties)
        {
            if (key.Length == 0 || key.Length > Protocol.MaxPropertyKeyChars) return $"property name '{key}' is empty or too long";
            if (!WireFormat.IsSupported(value)) return $"property '{key}' has a value that cannot be sent";
            if (value is string s && s.Length > Protocol.MaxStringChars) return $"property '{key}' is too long";
        }
        if (options.PropertiesListedInLobby.Length > Protocol.MaxProperties) return "too many lobby-listed names";
        // Only the length of a listed name is checked. It need not match a property, since
        // WriteProperties walks the properties and ignores filter names that have none.
        foreach (var name in options.PropertiesListedInLobby)
            if (name.Length == 0 || name.Length > Protocol.MaxPropertyKeyChars) return $"lobby-listed name '{name}' is empty or too long";
        return null;
    }

    /// <summary>
    /// Returns null for a usable name, else the reason. Length is counted in UTF-16 units, and tabs
    /// and line breaks count as control characters.
    /// </summary>
    public static string? CheckRoomName(string name)
    {
        if (name.Length == 0) return "the room name is empty";
        if (name.Length > Protocol.MaxRoomNameChars) return $"the room name is longer than {Protocol.MaxRoomNameChars} characters";
        foreach (var c in name) if (char.IsControl(c)) return "the room name holds a control character";
        return null;
    }

    public static void WriteInfo(PacketWriter writer, RoomInfo info)
    {
        writer.WriteString(info.Name, Protocol.MaxRoomNameChars);
        // A removed room that is neither open nor visible gives 4; an open, visible one gives 3.
        writer.WriteByte((byte)((info.IsOpen ? FlagOpen : 0) | (info.IsVisible ? FlagVisible : 0) | (info.RemovedFromList ? FlagRemoved : 0)));
        writer.WriteByte((byte)info.PlayerCount);
        writer.WriteByte((byte)info.MaxPlayers);
        WriteProperties(writer, info.CustomProperties);
    }

    public static RoomInfo ReadInfo(ref PacketReader reader)
    {
        var name = reader.String(Protocol.MaxRoomNameChars);
        var flags = reader.Byte();
        var players = reader.Byte();
        var max = reader.Byte();
        var properties = ReadProperties(ref reader);
        return new RoomInfo(name, (flags & FlagOpen) != 0, (flags & FlagVisible) != 0, (flags & FlagRemoved) != 0, players, max, properties);
    }

    /// <summary>The data a server puts in a refused connection or a disconnect: the version and the cause.</summary>
    public static byte[] CauseData(DisconnectCause cause) => [Protocol.Version, (byte)cause];

    /// <summary>
    /// The length is tested first, so empty data is never indexed. Data of another length, another
    /// protocol version or an undefined cause all come out as NetworkError.
    /// </summary>
    public static DisconnectCause ReadCause(ReadOnlySpan<byte> data) =>
        data.Length == 2 && data[0] == Protocol.Version && Enum.IsDefined((DisconnectCause)data[1]) ? (DisconnectCause)data[1] : DisconnectCause.NetworkError;
}
