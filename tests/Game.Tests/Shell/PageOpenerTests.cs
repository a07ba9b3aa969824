/*
 * Checks which addresses PageOpener passes to the desktop and how ShellSettings reads its file.
 * The constructor swaps the static PageOpener.Start for a recorder, so a test can inspect the
 * process details without starting a process.
 */
using System.Diagnostics;
using System.Text;
using Engine.Web;
using Game.Shell;

namespace Game.Tests.Shell;

public sealed class PageOpenerTests : IDisposable
{
    private readonly List<ProcessStartInfo> _started = [];

    /// <summary>
    /// Returning true stands for a successful start, which Open passes on as its own result.
    /// </summary>
    public PageOpenerTests() => PageOpener.Start = info => { _started.Add(info); return true; };

    public void Dispose() => PageOpener.Start = null!;

    /// <summary>
    /// The refused cases include addresses without a scheme, empty and null; "--help" would reach
    /// the opener as an option, not as a page.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.org/file")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("--help")]
    [InlineData("example.org/page")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_an_http_or_https_address_is_refused(string? url)
    {
        Assert.False(PageOpener.Open(url));
        Assert.Empty(_started);
    }

    [Theory]
    [InlineData("https://example.org/page")]
    [InlineData("http://example.org/a b?x=1&y=$(rm -rf ~);echo `id` | cat")]
    public void An_address_goes_to_the_desktop_opener_as_its_one_argument_without_a_shell(string url)
    {
        Assert.True(PageOpener.Open(url));
        var info = Assert.Single(_started);
        Assert.False(info.UseShellExecute);
        // Spaces, quotes and shell characters must arrive unchanged in one list entry; splitting
        // or quoting the address would break this.
        Assert.Equal(url, Assert.Single(info.ArgumentList));
        Assert.Equal("", info.Arguments);
        if (OperatingSystem.IsLinux()) Assert.Equal("xdg-open", info.FileName);
    }

    [Fact]
    public void The_settings_file_supplies_the_addresses_and_timeouts_and_a_damaged_one_leaves_the_defaults()
    {
        var custom = ShellSettings.Parse(Encoding.UTF8.GetBytes(
            """{"contentServer":"http://10.0.0.5:8080/","reviewPage":"https://example.net/review","stallTimeoutSeconds":2.5,"connectTimeoutSeconds":-1}"""));
        Assert.Equal("http://10.0.0.5:8080/", custom.ContentServer);
        Assert.Equal("https://example.net/review", custom.ReviewPage);
        // A key absent from the JSON keeps its default.
        Assert.Equal(ShellSettings.Defaults.ChannelPage, custom.ChannelPage);
        // The negative connect timeout is replaced by the default, while the valid 2.5 seconds for
        // stalls is kept: one bad value does not discard the rest.
        Assert.Equal(new FetchTimeouts(FetchTimeouts.Default.Connect, TimeSpan.FromSeconds(2.5)), custom.FetchTimeouts);

        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "{ not json");
            var fallback = ShellSettings.Load(file);
            // Unreadable JSON gives back the shared Defaults instance instead of throwing.
            Assert.Same(ShellSettings.Defaults, fallback);
            Assert.Null(fallback.ContentServer);
        }
        finally { File.Delete(file); }
    }
}
