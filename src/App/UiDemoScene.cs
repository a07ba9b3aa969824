using Engine;

namespace App;

/// <summary>Every UI widget on one screen.</summary>
public static class UiDemoScene
{
    public static void Build() => Log.Info("UI demo not built");
}
