using Salvo.Engine.RaylibBackend;

namespace Salvo.Engine.Tests.Hosting;

/// <summary>
/// The symbol table reader that finds the windowing layer's button callback setter inside the shipped raylib library:
/// it finds it in the real file, and anything that is not a whole ELF file reads as nothing rather than throwing.
/// </summary>
public class ElfSymbolsTests
{
    private static readonly string Library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_shipped_library_holds_the_button_callback_setter_and_the_exported_anchor()
    {
        Assert.True(File.Exists(Library), "the test output has no raylib library for Linux");
        var symbols = ElfSymbols.Read(Library, ["glfwSetMouseButtonCallback", "PollInputEvents", "NoSuchSymbol"]);
        Assert.NotNull(symbols);
        Assert.True(symbols.ContainsKey("glfwSetMouseButtonCallback"));
        Assert.True(symbols.ContainsKey("PollInputEvents"));
        Assert.False(symbols.ContainsKey("NoSuchSymbol"));
        Assert.NotEqual(symbols["glfwSetMouseButtonCallback"], symbols["PollInputEvents"]);
    }

    public static TheoryData<string, byte[]> Broken()
    {
        var real = File.ReadAllBytes(Library);
        var farSections = real.ToArray();
        BitConverter.GetBytes(ulong.MaxValue / 2).CopyTo(farSections, 0x28);
        var noSymbols = real.ToArray();
        // Every section claims to be something other than a symbol table.
        var sections = BitConverter.ToUInt64(real, 0x28);
        var count = BitConverter.ToUInt16(real, 0x3C);
        for (var i = 0; i < count; i++)
        {
            BitConverter.GetBytes(1u).CopyTo(noSymbols, (int)sections + (i * 64) + 4);
        }
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "text", "not a library"u8.ToArray() },
            { "the header alone", real[..64] },
            { "cut before its section table", real[..(int)sections] },
            { "a section table past the end", farSections },
            { "no symbol table", noSymbols },
        };
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_file_that_is_not_a_whole_library_reads_as_no_symbols(string what, byte[] file)
    {
        var symbols = ElfSymbols.Parse(file, ["glfwSetMouseButtonCallback"]);
        Assert.True(symbols is null || symbols.Count == 0, what);
    }
}
