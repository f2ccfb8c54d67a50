/*
 * Checks ElfSymbols.ReadFunctions, which finds functions by name in the bytes of a library file,
 * against the shipped Raylib and against bytes that are no whole library. For the real library,
 * the offsets read from the file are compared with the addresses the system loader gives.
 */
using System.Runtime.InteropServices;
using Coverpoint.Desktop.Platform;

namespace Coverpoint.Desktop.Tests;

public class MouseButtonEventsTests
{
    private static string RaylibPath => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_shipped_raylib_has_the_glfw_callback_setter_where_its_exports_say_the_library_lies()
    {
        if (!OperatingSystem.IsLinux()) return; // the hook is only made on Linux
        Assert.True(File.Exists(RaylibPath), $"no Raylib library at {RaylibPath}");
        // The last name does not exist. It must simply be absent from the result, leaving three
        // keys.
        var found = ElfSymbols.ReadFunctions(File.ReadAllBytes(RaylibPath), "glfwSetMouseButtonCallback", "GetWindowHandle", "InitWindow", "noSuchFunction");
        Assert.Equal(new[] { "GetWindowHandle", "InitWindow", "glfwSetMouseButtonCallback" }, found.Keys.Order(StringComparer.Ordinal));
        // The symbol table and the loaded library agree on both exported functions: one load bias.
        var lib = NativeLibrary.Load(RaylibPath);
        // Loaded address minus file offset is where the library was placed: 0x7000 loaded for
        // offset 0x1000 gives 0x6000. A correct table gives the same difference for both
        // functions.
        var bias = NativeLibrary.GetExport(lib, "GetWindowHandle") - (nint)found["GetWindowHandle"];
        Assert.Equal(bias, NativeLibrary.GetExport(lib, "InitWindow") - (nint)found["InitWindow"]);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x7f, (byte)'E', (byte)'L', (byte)'F' })]
    [InlineData(new byte[] { 0x4d, 0x5a, 0x90, 0, 3, 0, 0, 0, 4, 0, 0, 0, 0xff, 0xff, 0, 0 })]
    public void A_file_that_is_not_a_whole_elf64_library_yields_no_symbols(byte[] data) =>
        Assert.Empty(ElfSymbols.ReadFunctions(data, "glfwSetMouseButtonCallback"));
}
