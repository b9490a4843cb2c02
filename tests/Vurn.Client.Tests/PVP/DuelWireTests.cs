/*
 * Pins the duel's wire format from both ends. The Encode overloads write a message into a new
 * writer and return its hex, which is compared with fixed strings or read back through TryRead.
 * Fixed rows show the layout of single messages and the fault reports for bad ones, while CsCheck
 * generators at the lower half build random messages for the round-trip and truncation tests.
 * Beyond these come tests of the text form that names use, of the player and room records, and of
 * what a false count may allocate.
 */
using CsCheck;
using LiteNetLib.Utils;
using PVP;
using PVP.Logic;
using Vurn.Client.Tests.Framework.Isolation;

namespace Vurn.Client.Tests.PVP;

public class DuelWireTests
{
    /// <summary>
    /// The writer's buffer can be longer than what was written, so Length bounds the conversion.
    /// The digits come out in upper case, which the expected strings must match.
    /// </summary>
    private static string Hex(NetDataWriter writer) => Convert.ToHexString(writer.Data, 0, writer.Length);

    private static string Encode(ClientMessage message)
    {
        var writer = new NetDataWriter();
        message.Write(writer);
        return Hex(writer);
    }

    private static string Encode(ServerMessage message)
    {
        var writer = new NetDataWriter();
        message.Write(writer);
        return Hex(writer);
    }

    /// <summary>
    /// Frames made from an index alone hold no commands, so each takes three bytes: a little-endian
    /// index and a zero command count. Index 7 becomes 070000.
    /// </summary>
    private static ServerMessage FrameList(params ushort[] indexes)
    {
        var message = new ServerMessage { type = ServerMsgType.FrameList };
        foreach (ushort index in indexes) message.frames.Add(new FrameData(index));
        return message;
    }

    /// <summary>
    /// Each row pairs an encoding, computed while the data is built, with its expected hex. A type
    /// byte comes first, then just the fields that type carries, numbers being little-endian. The
    /// player input reads 09, index 0C00, one command, player 01, code 03, 7072 twice as A01B, and
    /// 00. A text is its length byte, then its byte count plus one in two bytes, then its bytes:
    /// "ab" is 02 0300 6162.
    /// </summary>
    public static TheoryData<string, string> Bytes()
    {
        var input = new ClientMessage { type = ClientMsgType.PlayerInput };
        input.input.index = 12;
        input.input.commandList.Add(new CommandData(1, (byte)CommandType.Attack, 7072, 7072, 0));
        var start = new ServerMessage { type = ServerMsgType.StartGame, selfId = 1 };
        start.names.AddRange(new[] { "a", "b" });
        return new TheoryData<string, string>
        {
            { Encode(new ClientMessage { type = ClientMsgType.Search }), "01" },
            { Encode(new ServerMessage { type = ServerMsgType.ServerInfo }), "00" },
            { Encode(new ClientMessage { type = ClientMsgType.StartMatch, name = "ab" }), "0602030061" + "62" },
            { Encode(new ClientMessage { type = ClientMsgType.StartMatch, name = "" }), "06000100" },
            { Encode(input), "090C00010103A01BA01B00" },
            { Encode(new ClientMessage { type = ClientMsgType.FrameConfirm, confirmFrame = 300 }), "0A2C01" },
            { Encode(new ClientMessage { type = ClientMsgType.EnterRoom, roomId = 513 }), "030102" },
            { Encode(new ClientMessage { type = ClientMsgType.Result, winner = 1 }), "0B01" },
            { Encode(FrameList(7, 6, 5)), "040300070000060000050000" },
            { Encode(FrameList()), "040000" },
            { Encode(start), "020102010200610102" + "0062" },
            { Encode(new ServerMessage { type = ServerMsgType.PlayerDisconnected, name = "b" }), "05010200" + "62" },
        };
    }

    [Theory]
    [MemberData(nameof(Bytes))]
    public void Messages_are_written_byte_for_byte(string actual, string expected) => Assert.Equal(expected, actual);

    /// <summary>
    /// The first byte holds the length modulo 256, and the reader takes it as the most it will
    /// accept, with 0 meaning no limit. So 256 wraps to 0 and is read whole, while 300 wraps to 44
    /// and the text, being longer, comes back empty. The read still succeeds and consumes the whole
    /// text, so that fields after it stay aligned.
    /// </summary>
    [Theory]
    [InlineData(256, 0, true)]
    [InlineData(300, 44, false)]
    [InlineData(255, 255, true)]
    public void A_name_is_limited_by_its_length_byte(int length, int lengthByte, bool readWhole)
    {
        string name = new string('x', length);
        var writer = new NetDataWriter();
        WireText.Write(writer, name);
        Assert.Equal(lengthByte, writer.Data[0]);
        var reader = new NetDataReader(writer.CopyData());
        Assert.True(WireText.TryRead(reader, out string back));
        Assert.Equal(readWhole ? name : "", back);
        Assert.Equal(0, reader.AvailableBytes);
    }

    [Fact]
    public void Texts_beyond_the_basic_plane_count_utf16_units_and_huge_or_missing_texts_are_empty()
    {
        string emoji = string.Concat(Enumerable.Repeat("\U0001F600", 130)); // 260 units, 130 characters
        var writer = new NetDataWriter();
        // The length byte counts UTF-16 units: 260 modulo 256 is 4, where a count of characters
        // would have given 130.
        WireText.Write(writer, emoji);
        WireText.Write(writer, new string('y', 40000));
        WireText.Write(writer, null);
        Assert.Equal(4, writer.Data[0]);
        // One reader takes the three texts in the order written, so a text that consumed too few
        // or too many bytes would spoil the next. A null text comes back as an empty one.
        var reader = new NetDataReader(writer.CopyData());
        Assert.True(WireText.TryRead(reader, out string first));
        Assert.Equal("", first);
        Assert.True(WireText.TryRead(reader, out string huge));
        Assert.Equal("", huge);
        Assert.True(WireText.TryRead(reader, out string missing));
        Assert.Equal("", missing);
        Assert.Equal(0, reader.AvailableBytes);
    }

    /// <summary>
    /// Offsets count from the type byte at 0, and a fault names the start of the field that failed,
    /// not the byte where the data ran out. In 090C0001010300 the command needs seven bytes and has
    /// three, yet the report gives offset 1, where the whole frame begins. Bytes left after a
    /// complete message are a fault too.
    /// </summary>
    [Theory]
    [InlineData("", "empty message")]
    [InlineData("0C", "unknown type 12")]
    [InlineData("0A2C", "frame index at offset 1")]
    [InlineData("0A2C0100", "1 bytes left over")]
    [InlineData("090C0001010300", "frame at offset 1")]
    [InlineData("0606", "name at offset 1")]
    public void A_bad_client_message_is_reported_with_its_field_and_offset(string hex, string fault)
    {
        // Set beforehand, so that a failed read which had already stored the new type would show
        // in the last assertion.
        var message = new ClientMessage { type = ClientMsgType.Ready };
        Assert.False(message.TryRead(new NetDataReader(Convert.FromHexString(hex)), out string report));
        Assert.Contains(fault, report);
        Assert.Equal(ClientMsgType.Ready, message.type);
    }

    /// <summary>
    /// List faults name the element and where it starts. In 0402000100000200010003 the type and
    /// count take three bytes and the first frame three more, so frames[1] starts at offset 6 and
    /// is cut inside its command.
    /// </summary>
    [Theory]
    [InlineData("06", "unknown type 6")]
    [InlineData("04FFFF", "65535 frames cannot fit in 0 bytes")]
    [InlineData("0402000100000200010003", "frames[1] at offset 6")]
    [InlineData("02010201020061", "names[1] at offset 7")]
    [InlineData("0300", "1 bytes left over")]
    public void A_bad_server_message_is_reported_and_leaves_the_record_as_it_was(string hex, string fault)
    {
        var message = new ServerMessage();
        // A valid read fills the record first: one frame with index 9 and one command with id 3.
        // The failed read that follows must leave all of it in place, even when some of its own
        // frames were readable.
        Assert.True(message.TryRead(new NetDataReader(Convert.FromHexString("04010009000100030000000000")), out _));
        Assert.False(message.TryRead(new NetDataReader(Convert.FromHexString(hex)), out string report));
        Assert.Contains(fault, report);
        Assert.Equal(ServerMsgType.FrameList, message.type);
        Assert.Equal(9, Assert.Single(message.frames).index);
        Assert.Equal(3, message.frames[0].commandList[0].commandId);
    }

    private static readonly Gen<CommandData> AnyCommand =
        Gen.Select(Gen.Byte, Gen.Byte, Gen.Short, Gen.Short, Gen.Byte, (p, c, x, z, a) => new CommandData(p, c, x, z, a));

    private static readonly Gen<FrameData> AnyFrame =
        Gen.Select(Gen.UShort, AnyCommand.List[0, 3], (i, c) => new FrameData(i, c));

    /// <summary>
    /// A lone surrogate has no UTF-8 form and could not come back as the same text, so surrogates
    /// become x. At most 20 characters keeps names clear of the wrap at 256.
    /// </summary>
    private static readonly Gen<string> AnyName = Gen.Char.Array[0, 20].Select(a => new string(a.Select(ch => char.IsSurrogate(ch) ? 'x' : ch).ToArray()));

    /// <summary>
    /// Types 0 to 11 are the known ones, as 12 is reported as unknown. Fields are filled whatever
    /// the type, so most messages hold values that their encoding leaves out.
    /// </summary>
    private static readonly Gen<ClientMessage> AnyClientMessage =
        Gen.Select(Gen.Byte[0, 11], Gen.UShort, AnyName, AnyFrame, Gen.Byte, (t, room, name, frame, b) =>
        {
            var m = new ClientMessage { type = (ClientMsgType)t, roomId = room, name = name, confirmFrame = room, winner = b };
            m.input.index = frame.index;
            m.input.commandList.AddRange(frame.commandList);
            return m;
        });

    /// <summary>
    /// Types run from 0 to 5, since 6 is reported as unknown. A new message type needs a higher
    /// bound here to be covered.
    /// </summary>
    private static readonly Gen<ServerMessage> AnyServerMessage =
        Gen.Select(Gen.Byte[0, 5], Gen.Byte, AnyName.List[0, 3], AnyFrame.List[0, 4], (t, id, names, frames) =>
        {
            var m = new ServerMessage { type = (ServerMsgType)t, selfId = id, name = names.Count > 0 ? names[0] : "" };
            m.names.AddRange(names);
            m.frames.AddRange(frames);
            return m;
        });

    /// <summary>
    /// Encodings are compared instead of records, because fields the type does not carry are not
    /// written and would differ after reading.
    /// </summary>
    [Fact]
    public void Any_encoded_message_reads_back_to_its_encoding()
    {
        AnyClientMessage.Sample(m =>
        {
            string encoded = Encode(m);
            var back = new ClientMessage();
            return back.TryRead(new NetDataReader(Convert.FromHexString(encoded)), out _) && back.type == m.type && Encode(back) == encoded;
        });
        AnyServerMessage.Sample(m =>
        {
            string encoded = Encode(m);
            var back = new ServerMessage();
            return back.TryRead(new NetDataReader(Convert.FromHexString(encoded)), out _) && back.type == m.type && Encode(back) == encoded;
        });
    }

    [Fact]
    public void Any_bytes_and_any_truncated_encoding_give_a_record_or_a_report_never_an_exception()
    {
        // A read must either succeed or explain itself with a report that is not empty; an
        // exception would also fail the sample.
        Gen.Byte.Array[0, 48].Sample(bytes =>
        {
            bool client = new ClientMessage().TryRead(new NetDataReader(bytes), out string clientReport);
            bool server = new ServerMessage().TryRead(new NetDataReader(bytes), out string serverReport);
            return (client || clientReport.Length > 0) && (server || serverReport.Length > 0);
        });
        AnyServerMessage.Select(Gen.Int[0, 100]).Sample((m, cut) =>
        {
            byte[] encoded = Convert.FromHexString(Encode(m));
            // The cut is a percentage, rounded down: 7 bytes at 50 leave 3. Just a cut of 100
            // keeps the whole encoding, which is valid and so is skipped; each shorter prefix must
            // be refused.
            int length = encoded.Length * cut / 100;
            if (length == encoded.Length) return true;
            return !new ServerMessage().TryRead(new NetDataReader(encoded, 0, length), out string report) && report.Length > 0;
        });
    }

    [Fact]
    [RunAlone] // what it allocates, which a busy neighbour thread can disturb
    public void A_count_larger_than_the_remaining_bytes_allocates_nothing()
    {
        var message = new ServerMessage();
        byte[] bytes = Convert.FromHexString("04FFFF000000");
        var reader = new NetDataReader(bytes);
        message.TryRead(reader, out _); // the report's text is made once
        // Rewinds the reader to the same bytes, so the measured call repeats the first one without
        // a new reader being counted.
        reader.SetSource(bytes);
        // The text claims 65534 bytes with two left. It is built before the first measurement so
        // that its own memory is not counted.
        var text = new NetDataReader(Convert.FromHexString("06FFFF7F61"));
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool frames = message.TryRead(reader, out _);
        long afterFrames = GC.GetAllocatedBytesForCurrentThread();
        bool name = WireText.TryRead(text, out _);
        long afterText = GC.GetAllocatedBytesForCurrentThread();
        // The assertions wait until the last measurement is taken, because they may allocate on
        // this thread themselves.
        Assert.False(frames);
        Assert.False(name);
        Assert.Equal(0, afterText - afterFrames);
        // A list with room for 65535 frames would take far more than 512 bytes, so this bound
        // tells the report's text from storage reserved by the false count.
        Assert.True(afterFrames - before < 512, "only the report's text may be made: " + (afterFrames - before));
        Assert.Empty(message.frames);
    }

    [Fact]
    public void Records_round_trip_through_their_byte_forms()
    {
        // The player and the room go into one writer and are read back in the same order, so the
        // room is found only if the player's read stops exactly at its end.
        var writer = new NetDataWriter();
        var player = new PlayerData(1, "Ana", 1000, -20, 30);
        player.Serialize(writer);
        new RoomInfo(7, "room", new List<PlayerData> { player, new PlayerData(0, "", 1, 2, 3) }).Serialize(writer);
        var reader = new NetDataReader(writer.CopyData());
        Assert.Equal(player, new PlayerData(reader));
        var room = new RoomInfo(reader);
        Assert.Equal((7, "room", 2), (room.roomId, room.name, room.playerList.Count));
        Assert.Equal(player, room.playerList[0]);
        Assert.Equal(0, reader.AvailableBytes);
        Assert.False(new RoomInfo().Deserialize(new NetDataReader(new byte[] { 1, 0, 0, 5 })));
    }
}
