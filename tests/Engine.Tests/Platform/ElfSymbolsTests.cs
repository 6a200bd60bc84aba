/*
 * Checks ElfSymbols.FindFunctions against the native raylib library beside the test binaries, then
 * against files it must refuse. The first test compares symbol places with the loader's own
 * answers; the second writes damaged bytes to a temporary folder and reads the reason from the
 * exception.
 */
using System.Runtime.InteropServices;
using Zestrel.Engine.Platform;

namespace Zestrel.Engine.Tests.Platform;

public sealed class ElfSymbolsTests
{
    private static string Raylib => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_shipped_library_lists_an_unexported_function_at_the_place_its_exports_agree_on()
    {
        // Names that match nothing are left out of the result instead of raising an error.
        var found = ElfSymbols.FindFunctions(Raylib, ["InitWindow", "BeginDrawing", "glfwSetMouseButtonCallback", "NoSuchFunction"]);

        Assert.Equal(["BeginDrawing", "InitWindow", "glfwSetMouseButtonCallback"], found.Keys.Order(StringComparer.Ordinal));
        var library = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
        Assert.False(NativeLibrary.TryGetExport(library, "glfwSetMouseButtonCallback", out _));
        var init = NativeLibrary.GetExport(library, "InitWindow");
        var begin = NativeLibrary.GetExport(library, "BeginDrawing");
        // The loader's addresses include a load base, so distances between two functions are
        // compared, where that base cancels out.
        Assert.Equal((long)(init - begin), (long)(found["InitWindow"] - found["BeginDrawing"]));
    }

    /// <summary>
    /// Each label must occur in the exception message. The second row is 64 bytes long, but its
    /// fifth byte, 1, marks a 32-bit file.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "not an ELF file", "#!/bin/sh\necho hello, this is a script and no library\n"u8.ToArray() },
        { "not a 64-bit little-endian ELF file", [0x7f, (byte)'E', (byte)'L', (byte)'F', 1, 1, .. new byte[58]] },
        { "cut short", File.ReadAllBytes(Raylib)[..4096] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_file_that_is_no_whole_64_bit_library_is_refused_with_a_reason(string reason, byte[] content)
    {
        using var folder = new TempFolder();
        var path = folder.File("lib.so");
        File.WriteAllBytes(path, content);

        var e = Assert.Throws<InvalidDataException>(() => ElfSymbols.FindFunctions(path, ["InitWindow"]));
        Assert.Contains(reason, e.Message);
    }
}
