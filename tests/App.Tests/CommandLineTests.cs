namespace App.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--after", "soon")]
    [InlineData("--after")]
    [InlineData("--seconds", "-1")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--mode", "zombie")]
    [InlineData("--headless", "--content-server", "file:///etc")]
    [InlineData("--mode", "football", "--map", "gm_flatgrass")]
    public void BadOptions_GiveOneErrorLine_AndExitCode2(params string[] args)
    {
        var result = SandboxProcess.Run(args);
        Assert.Equal(2, result.ExitCode);
        Assert.Single(result.ErrorLines);
        Assert.StartsWith("sandbox: ", result.ErrorLines[0]);
    }

    [Fact]
    public void Help_ListsEveryOption()
    {
        var result = SandboxProcess.Run(["--help"]);
        Assert.Equal(0, result.ExitCode);
        foreach (var option in new[] { "--demo", "--ui-demo", "--headless", "--screenshot", "--after", "--seconds", "--help" })
            Assert.Contains(option, result.StdOut);
    }

    [Fact]
    public void HeadlessDemo_RunsWithoutAGpu()
    {
        var result = SandboxProcess.Run(["--headless", "--demo", "--seconds", "0.5"]);
        Assert.Equal(0, result.ExitCode);
        Assert.DoesNotContain("[error]", result.StdOut + result.StdErr, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void WithoutADisplay_TheWindowSaysSoInOneLine_AndExitsNonZero()
    {
        var result = SandboxProcess.Run(["--demo"], removeDisplay: true);
        Assert.Equal(1, result.ExitCode);
        var line = Assert.Single(result.ErrorLines);
        Assert.Contains("no display", line);
    }
}
