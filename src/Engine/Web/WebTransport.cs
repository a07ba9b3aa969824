namespace Engine.Web;

/// <summary>
/// How the web requests started on a runtime's thread travel. Without one installed they go over HTTP on background
/// threads, so frames keep drawing while a bundle arrives; a runtime may install another as a service (HTTP that
/// answers before the frame goes on, or files held in memory).
/// </summary>
public abstract class WebTransport
{
    /// <summary>The transport of the runtime running on this thread, else HTTP in the background.</summary>
    public static WebTransport Current => Runtime.Current?.GetService<WebTransport>() ?? HttpTransport.Background;

    /// <summary>Makes this the transport of every request started on <paramref name="runtime"/>'s thread.</summary>
    public void Install(Runtime runtime) => runtime.SetService(this);

    /// <summary>
    /// Whether every request is answered inside the starting call. Bundles that arrive over such a transport are
    /// decoded there too, so a run over it stays the same frame for frame; others are decoded on a worker thread.
    /// </summary>
    public virtual bool AnswersInline => false;

    /// <summary>Carries the request; it ends through the request's own completion calls, at once or later.</summary>
    internal abstract void Send(HttpRequest request);
}
