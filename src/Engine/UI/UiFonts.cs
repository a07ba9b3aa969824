namespace Engine.UI;

/// <summary>The UI's one font family (DejaVu Sans, regular and bold), shipped in assets/fonts beside the program.</summary>
public static class UiFonts
{
    private static readonly Lazy<UiFont> s_regular = new(() => UiFont.Load(PathOf("DejaVuSans.ttf")));
    private static readonly Lazy<UiFont> s_bold = new(() => UiFont.Load(PathOf("DejaVuSans-Bold.ttf")));

    public static UiFont Regular => s_regular.Value;
    public static UiFont Bold => s_bold.Value;

    public static UiFont Get(bool bold) => bold ? Bold : Regular;

    private static string PathOf(string file) => System.IO.Path.Combine(AppContext.BaseDirectory, "assets", "fonts", file);
}
