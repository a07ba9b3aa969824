/*
 * Runs the program as a separate process through SandboxProcess.Run and judges it from outside, by
 * exit code, output streams and files written. The tests pin down a contract for scripts: 0 for a
 * completed run, 1 when no display is available, 2 for rejected options. Failures are expected as
 * a single error line, so extra diagnostics on that stream would break them.
 */
namespace App.Tests;

/// <summary>
/// The tests share no state; each starts its own process, and the log test also brings its own
/// folder.
/// </summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// The rows cover unknown options, missing or malformed values, options that exclude each
    /// other, and maps that are unknown, path-like or belong to another mode. NaN and Infinity
    /// parse as floating-point numbers, and 1e39 exceeds the float maximum of about 3.4e38, so a
    /// parse check alone would not reject them.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--after", "soon")]
    [InlineData("--after")]
    [InlineData("--seconds", "-1")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--mode", "zombie")]
    [InlineData("--headless", "--content-server", "file:///etc")]
    [InlineData("--mode", "football", "--map", "gm_flatgrass")]
    [InlineData("--mode", "sandbox", "--map", "")]
    [InlineData("--mode", "sandbox", "--map", "../../etc/passwd")]
    [InlineData("--mode", "sandbox", "--map", "/tmp/gm_construct")]
    [InlineData("--mode", "sandbox", "--map", "gm_construct?v=2")]
    [InlineData("--mode", "sandbox", "--map", "gm_nowhere")]
    [InlineData("--mode", "knifes", "--map", "gm_construct")]
    [InlineData("--headless", "--seconds", "NaN")]
    [InlineData("--headless", "--seconds", "Infinity")]
    [InlineData("--after", "1e39")]
    public void BadOptions_GiveOneErrorLine_AndExitCode2(params string[] args)
    {
        var result = SandboxProcess.Run(args);
        Assert.Equal(2, result.ExitCode);
        // Exactly one line: a stack trace or a usage text after the message would fail here.
        Assert.Single(result.ErrorLines);
        Assert.StartsWith("sandbox: ", result.ErrorLines[0]);
    }

    [Fact]
    public void AnUnknownMap_IsNamedEscaped_AndAMapOfAnotherMode_NamesTheModesMaps()
    {
        var unknown = SandboxProcess.Run(["--headless", "--mode", "zombie", "--map", "gm_[2Jx"]);
        Assert.Equal(2, unknown.ExitCode);
        var line = Assert.Single(unknown.ErrorLines);
        Assert.Contains("--map", line);
        // The doubled backslash makes this match the printable characters \x1B, so the message
        // must spell the control character out instead of sending it to the terminal.
        Assert.Contains("gm_\\x1B[2Jx", line);
        Assert.DoesNotContain("", unknown.StdErr);

        var elsewhere = SandboxProcess.Run(["--headless", "--mode", "knifes", "--map", "zs_hospital"]);
        Assert.Equal(2, elsewhere.ExitCode);
        // The expected text fixes the order and the separator of the map list, so reordering the
        // mode's maps breaks this test.
        Assert.Contains("mini_dust2, micro_dust2", Assert.Single(elsewhere.ErrorLines));
    }

    [Fact]
    public void Help_ListsEveryOption()
    {
        var result = SandboxProcess.Run(["--help"]);
        Assert.Equal(0, result.ExitCode);
        // Help must go to standard output. A new option is checked only once it is added to this
        // array.
        foreach (var option in new[] { "--demo", "--ui-demo", "--headless", "--screenshot", "--after", "--seconds", "--help" })
            Assert.Contains(option, result.StdOut);
    }

    [Fact]
    public void HeadlessDemo_RunsWithoutAGpu()
    {
        var result = SandboxProcess.Run(["--headless", "--demo", "--seconds", "0.5"]);
        Assert.Equal(0, result.ExitCode);
        // An error can be logged without changing the exit code, so both streams are searched, in
        // any letter case.
        Assert.DoesNotContain("[error]", result.StdOut + result.StdErr, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void EachRun_WritesItsLogToTheStateFolder_AndNamesItOnTheConsole()
    {
        var state = Directory.CreateTempSubdirectory("sandbox-state-").FullName;
        try
        {
            // Pointing the state folder at a fresh directory keeps the user's own logs out, which
            // lets Assert.Single prove that this run wrote exactly one.
            var environment = new Dictionary<string, string> { ["XDG_STATE_HOME"] = state };
            var result = SandboxProcess.Run(["--headless", "--demo", "--seconds", "0.2"], environment: environment);
            Assert.Equal(0, result.ExitCode);
            var log = Assert.Single(Directory.GetFiles(Path.Combine(state, "sandbox", "logs"), "sandbox-*.log"));
            Assert.Contains($"Log file: {log}", result.StdOut);
            Assert.Contains("Sandbox starting (headless)", File.ReadAllText(log));
        }
        finally { Directory.Delete(state, recursive: true); }
    }

    [Fact]
    public void WithoutADisplay_TheWindowSaysSoInOneLine_AndExitsNonZero()
    {
        var result = SandboxProcess.Run(["--demo"], removeDisplay: true);
        // A missing display is a fault of the environment, told apart by code 1 from the 2 that
        // bad options give.
        Assert.Equal(1, result.ExitCode);
        var line = Assert.Single(result.ErrorLines);
        Assert.Contains("no display", line);
    }
}
