namespace Zestrel.Server.Themes;

/// <summary>The CRC-32 of ZIP and PNG (polynomial 0xEDB88320, reflected).</summary>
internal static class Crc32
{
    private static readonly uint[] Table = BuildTable();

    public const uint Initial = 0xFFFFFFFF;

    /// <summary>Continues a running value; start from <see cref="Initial"/> and finish with <see cref="Finish"/>.</summary>
    public static uint Append(uint running, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            running = Table[(running ^ b) & 0xFF] ^ (running >> 8);
        }
        return running;
    }

    public static uint Finish(uint running) => running ^ 0xFFFFFFFF;

    public static uint Of(ReadOnlySpan<byte> bytes) => Finish(Append(Initial, bytes));

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
