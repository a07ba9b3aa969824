using System.Globalization;

namespace Game.Tools;

/// <summary>Screenshot file names: the local date and time to the second, and a number after it when that name is taken.</summary>
public static class ScreenshotFiles
{
    public const string Pattern = "Screenshot_{0:yyyy-MM-dd_HH-mm-ss}";
    public const string Extension = ".png";
    /// <summary>Numbered names tried before giving up (a folder full of one second's pictures).</summary>
    public const int MaxSuffix = 999;

    /// <summary>"Screenshot_2026-05-01_14-03-09.png", or "…_2.png", "…_3.png" when taken in the same second.</summary>
    public static string NameFor(DateTime local, int number) =>
        string.Format(CultureInfo.InvariantCulture, Pattern, local) + (number > 1 ? "_" + number.ToString(CultureInfo.InvariantCulture) : "") + Extension;

    /// <summary>Creates <paramref name="folder"/> if needed and creates a new empty file in it named for <paramref name="local"/>.</summary>
    /// <returns>The open new file, which no earlier picture can be.</returns>
    /// <exception cref="IOException">The folder cannot be made or written, or every numbered name is taken.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static FileStream CreateNew(string folder, DateTime local, out string path)
    {
        Directory.CreateDirectory(folder);
        for (int number = 1; number <= MaxSuffix; number++)
        {
            path = Path.Combine(folder, NameFor(local, number));
            try
            {
                // CreateNew fails on an existing name, so two pictures in one second never replace each other.
                return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (File.Exists(path)) { }
        }
        throw new IOException($"every screenshot name for {local:yyyy-MM-dd HH:mm:ss} is taken in {folder}");
    }
}
