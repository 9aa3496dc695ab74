/*
 * Checks the wire format by writing values with PacketWriter and reading the same bytes back with
 * PacketReader, then does the same for NetStream, which puts its entries inside a packet. The two
 * sides treat bad input differently: a writer throws ArgumentException for a value it cannot send,
 * while a reader never throws and reports through Failed or an empty result. Tests of broken input
 * therefore often build their bytes by hand, past the writer's checks.
 */
using System.Numerics;
using System.Text;

namespace Kaporta.Net.Tests;

public sealed class CodecTests
{
    /// <summary>
    /// Includes the longest string and the longest list the protocol allows, so an off-by-one in
    /// either limit shows up here.
    /// </summary>
    public static TheoryData<object?> Values() => new()
    {
        null,
        0, -1, int.MaxValue, int.MinValue,
        0f, -0f, 1.5f, float.MaxValue, float.Epsilon,
        true, false,
        "", "34 KPR 347", "Oda Adı ışğüçö İŞĞÜÇÖ", "😀 emoji", new string('x', Protocol.MaxStringChars),
        new Vector3(1, -2, 3.5f),
        new Quaternion(0, 0.7071f, 0, 0.7071f),
        Array.Empty<int>(), new[] { 0, -1, 2, 7 }, Enumerable.Range(0, Protocol.MaxListLength).ToArray(),
        new[] { new NetPose(new Vector3(1, 2, 3), Quaternion.Identity), new NetPose(Vector3.Zero, new Quaternion(1, 0, 0, 0)) },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void EveryValueKindComesBackAsSent(object? value)
    {
        var writer = new PacketWriter();
        writer.WriteValue(value);
        var reader = new PacketReader(writer.Span);
        var back = reader.Value();
        Assert.True(reader.Complete);
        // Equals treats 0 and -0 as the same float, so the bits are compared; otherwise a lost
        // sign would go unnoticed.
        if (value is float f) Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits((float)back!));
        else Assert.Equal(value, back);

        // Values(1) passes over one value and returns its raw bytes, which must cover everything
        // written. It has to agree with Value about where a value ends.
        var skip = new PacketReader(writer.Span);
        Assert.Equal(writer.Length, skip.Values(1).Length);
        Assert.True(skip.Complete);
    }

    [Fact]
    public void ListsArriveAsArrays()
    {
        var writer = new PacketWriter();
        writer.WriteValue(new List<int> { 3, 4 });
        writer.WriteValue(new List<NetPose> { new(Vector3.One, Quaternion.Identity) });
        var reader = new PacketReader(writer.Span);
        Assert.Equal(new[] { 3, 4 }, reader.Value());
        Assert.Equal(new[] { new NetPose(Vector3.One, Quaternion.Identity) }, reader.Value());
        Assert.True(reader.Complete);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void NonFiniteFloatsAreRefusedWherevertheyHide(float bad)
    {
        // Writing these succeeds, so the refusal happens on reading. The bad float sits at a
        // different depth each time: alone, inside a vector, inside a quaternion, and inside a
        // pose in an array.
        foreach (var value in new object[] { bad, new Vector3(0, bad, 0), new Quaternion(0, 0, 0, bad), new[] { new NetPose(Vector3.Zero, new Quaternion(bad, 0, 0, 1)) } })
        {
            var writer = new PacketWriter();
            writer.WriteValue(value);
            // Both ways of reading must refuse: Values gives an empty result, and Value marks its
            // reader as failed.
            Assert.False(new PacketReader(writer.Span).Values(1).Length > 0);
            var reader = new PacketReader(writer.Span);
            reader.Value();
            Assert.True(reader.Failed);
        }
    }

    /// <summary>
    /// Covers empty input, an unknown kind and values cut short or out of range. For example, one
    /// string announces 3 bytes and brings 1, and another holds 0xC3 0x28, which is not UTF-8
    /// because 0xC3 needs a continuation byte after it.
    /// </summary>
    public static TheoryData<byte[]> BadValues() => new()
    {
        Array.Empty<byte>(),
        new byte[] { 99 },
        new byte[] { (byte)NetValueKind.Int, 1, 2 },
        new byte[] { (byte)NetValueKind.Bool, 2 },
        new byte[] { (byte)NetValueKind.String, 3, 0, (byte)'a' },
        new byte[] { (byte)NetValueKind.String, 2, 0, 0xC3, 0x28 },
        new byte[] { (byte)NetValueKind.String, 0xFF, 0xFF },
        new byte[] { (byte)NetValueKind.IntList, 0x01, 0x01 },
        new byte[] { (byte)NetValueKind.IntList, 2, 0, 1, 0, 0, 0 },
        new byte[] { (byte)NetValueKind.PoseArray, 1, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void BrokenBytesFailWithoutThrowing(byte[] bytes)
    {
        var reader = new PacketReader(bytes);
        reader.Value();
        Assert.True(reader.Failed);
        Assert.Equal(0, new PacketReader(bytes).Values(1).Length);
    }

    [Fact]
    public void StringsOverTheLimitAreRefusedBothWays()
    {
        var tooLong = new string('y', Protocol.MaxStringChars + 1);
        Assert.Throws<ArgumentException>(() => new PacketWriter().WriteValue(tooLong));

        // The writer has just refused this string, so the packet is put together by hand: kind,
        // byte length, then the bytes. Each 'y' is one byte in UTF-8, so only the length limit is
        // broken.
        var writer = new PacketWriter();
        writer.WriteByte((byte)NetValueKind.String);
        var bytes = Encoding.UTF8.GetBytes(tooLong);
        writer.WriteUInt16((ushort)bytes.Length);
        writer.WriteBytes(bytes);
        var reader = new PacketReader(writer.Span);
        reader.Value();
        Assert.True(reader.Failed);
    }

    [Fact]
    public void UnsupportedTypesAreNotSent() =>
        Assert.Throws<ArgumentException>(() => new PacketWriter().WriteValue(DateTime.Now));

    /// <summary>
    /// The header is two bytes, version and then type. The cases lack both, lack the type, or carry
    /// another version in front of a valid type.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { })]
    [InlineData(new byte[] { 1 })]
    [InlineData(new byte[] { 2, (byte)MessageType.JoinLobby })]
    public void PacketsWithoutOurVersionAreRefused(byte[] bytes) => Assert.False(new PacketReader(bytes).TryBegin(out _));

    [Fact]
    public void TheCarStateStreamReadsBackInOrder()
    {
        var car = CarState.Sample();
        var writer = new PacketWriter();
        var stream = new NetStream();
        writer.Begin(MessageType.StreamRelayed);
        // The stream begins right after the header with a byte that holds its entry count. Reading
        // therefore takes data[start] as the count and starts on the entries at start + 1.
        var start = writer.Length;
        stream.BeginWrite(writer);
        car.Serialize(stream);
        Assert.True(stream.EndWrite());
        Assert.Equal(18, stream.Count);

        var data = writer.Span.ToArray();
        var reader = new NetStream();
        reader.BeginRead(data, start + 1, data.Length - start - 1, data[start], senderActor: 2);
        var received = new CarState();
        received.Serialize(reader);
        Assert.False(reader.Failed);
        // Serialize is called directly and not through OnSerializeView, so Updates is 0 on both
        // sides and plain equality works.
        Assert.Equal(car, received);
        Assert.Equal(2, reader.SenderActor);
    }

    [Fact]
    public void AReadOfTheWrongKindKeepsTheFieldAndStopsTheUpdate()
    {
        var writer = new PacketWriter();
        var stream = new NetStream();
        stream.BeginWrite(writer);
        stream.Write(5);
        stream.Write(1.5f);
        stream.EndWrite();
        var data = writer.Span.ToArray();
        var reader = new NetStream();
        // No header was written this time, so the count is at index 0 and the entries start at 1.
        reader.BeginRead(data, 1, data.Length - 1, data[0], 1);
        var f = 9f;
        var i = 7;
        // The first entry is an int but a float is asked for, so the stream fails and f keeps 9.
        // The int asked for next also leaves its field alone.
        reader.Serialize(ref f);
        reader.Serialize(ref i);
        Assert.True(reader.Failed);
        Assert.Equal(9f, f);
        Assert.Equal(7, i);
    }
}
