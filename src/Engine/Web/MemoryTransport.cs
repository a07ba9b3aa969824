namespace Engine.Web;

/// <summary>
/// Answers requests from files held in memory, as a static file server at <see cref="BaseUrl"/> would, before the
/// starting call returns: a known name gives its bytes, an unknown one "HTTP/1.1 404 Not Found", any other address
/// "Cannot connect to destination host". No socket and no thread: a headless game over it runs the same every time.
/// </summary>
public sealed class MemoryTransport : WebTransport
{
    private readonly Dictionary<string, int> _transfers = new(StringComparer.Ordinal);
    private readonly string _basePath;

    /// <param name="baseUrl">Where the files are served (ends with "/"); null serves nothing at all.</param>
    public MemoryTransport(string? baseUrl = null, IReadOnlyDictionary<string, byte[]>? files = null)
    {
        BaseUrl = baseUrl is null || baseUrl.EndsWith('/') ? baseUrl : baseUrl + "/";
        _basePath = BaseUrl is null ? "/" : new Uri(BaseUrl).AbsolutePath;
        if (files is not null) foreach (var (name, bytes) in files) Files[name] = bytes;
    }

    public string? BaseUrl { get; }

    public override bool AnswersInline => true;

    /// <summary>The served files by name; change it to add or withhold one.</summary>
    public Dictionary<string, byte[]> Files { get; } = new(StringComparer.Ordinal);

    /// <summary>How many times the body of <paramref name="name"/> was sent (cache reads send nothing).</summary>
    public int TransfersOf(string name) => _transfers.GetValueOrDefault(name);

    internal override void Send(HttpRequest request)
    {
        if (request.TryFinishFromCache()) return;
        if (BaseUrl is null || !request.Url.StartsWith(BaseUrl, StringComparison.Ordinal))
        {
            request.Fail(HttpRequest.CannotConnect);
            return;
        }
        // As a file server reads a request: the decoded path below the base, the query left out.
        var name = Uri.UnescapeDataString(request.Uri.AbsolutePath[_basePath.Length..]);
        if (name.Length == 0) name = "index.html";
        if (!Files.TryGetValue(name, out var body))
        {
            request.Fail("HTTP/1.1 404 Not Found", 404);
            return;
        }
        if (request.Method != HttpMethod.Get)
        {
            request.Succeed(200, null);
            return;
        }
        if (body.Length > HttpRequest.MaxResponseBytes)
        {
            request.Fail($"Response of {body.Length} bytes is larger than {HttpRequest.MaxResponseBytes}");
            return;
        }
        _transfers[name] = TransfersOf(name) + 1;
        request.ExpectBytes(body.Length);
        request.AddReceived(body.Length);
        // A copy, as a transfer gives: whoever takes the body may keep or change it.
        request.Succeed(200, body.ToArray());
    }
}
