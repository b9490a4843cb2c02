namespace MyFramework;

public static partial class Utils
{
    /// <summary>Two self-inverse byte transforms; each decode is its encode.</summary>
    public static class Byte
    {
        private const byte Mask4 = 0x0B;
        // Symmetric in its two halves, so swapping halves and masking undo each other.
        private const byte Mask8 = 0x66;

        public static byte EncodeByte4(byte value) => (byte)(value ^ Mask4);

        public static byte DecodeByte4(byte value) => EncodeByte4(value);

        public static byte EncodeByte8(byte value) => (byte)((((value & 0x0F) << 4) | (value >> 4)) ^ Mask8);

        public static byte DecodeByte8(byte value) => EncodeByte8(value);
    }
}
