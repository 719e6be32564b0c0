using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Sundown.RatingServer;

/// <summary>
/// Who a request counts against for the rate limits: an IPv4 address, or the /64 network of
/// an IPv6 address, since one IPv6 host commonly holds a whole /64 and picks from it freely.
/// </summary>
internal static class ClientAddress
{
    public static UInt128 Key(IPAddress? address)
    {
        if (address == null)
        {
            return UInt128.MaxValue;
        }

        if (address.IsIPv4MappedToIPv6)
        {
            address = address.MapToIPv4();
        }

        Span<byte> bytes = stackalloc byte[16];
        if (address.AddressFamily == AddressFamily.InterNetwork)
        {
            address.TryWriteBytes(bytes[12..], out _);
            return BinaryPrimitives.ReadUInt128BigEndian(bytes);
        }

        address.TryWriteBytes(bytes, out _);
        bytes[8..].Clear();
        return BinaryPrimitives.ReadUInt128BigEndian(bytes);
    }
}
