/*
 * Runs a short load test in process and checks its exit code and report, then checks that
 * out-of-range, non-numeric and unknown arguments are refused.
 */
using LoadTest;

namespace Server.Tests;

public sealed class LoadRunTests
{
    [Fact]
    public async Task A_short_load_run_of_many_players_loses_no_action_count()
    {
        var output = new StringWriter();
        int code = await LoadRun.RunAsync(new LoadOptions(Seconds: 3, Players: 50), output);
        // The whole report serves as the failure message, so a non-zero code explains itself.
        Assert.True(code == 0, output.ToString());
        Assert.Contains("players with a lost count 0", output.ToString());
    }

    [Theory]
    [InlineData("--seconds", "0")]
    [InlineData("--seconds", "301")]
    [InlineData("--players", "x")]
    [InlineData("--minutes", "1")]
    public void The_run_is_bounded(params string[] args)
    {
        Assert.Throws<ArgumentException>(() => LoadOptions.Parse(args));
    }
}
