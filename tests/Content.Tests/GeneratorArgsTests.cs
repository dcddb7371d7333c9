using SoundGen;

namespace Content.Tests;

/// <summary>The generators share one command line; a bad one stops with exit code 2 before any work.</summary>
public class GeneratorArgsTests
{
    [Theory]
    [InlineData("--root")]                                  // a value option without its value
    [InlineData("--root", "r")]                             // no output folder
    [InlineData("--out", "o")]                              // no repository
    [InlineData("--root", "r", "--out", "o", "--frce")]     // a typo is refused, not ignored
    [InlineData("--root", "r", "--out", "o", "stray")]
    public void A_bad_command_line_is_refused(params string[] args)
        => Assert.Equal(2, SoundGenMain.Run(args));
}
