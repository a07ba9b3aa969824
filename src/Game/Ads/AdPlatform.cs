using Engine;

namespace Game.Ads;

/// <summary>The running runtime's ad provider: the in-game house provider unless another was installed (tests install failing ones).</summary>
public static class AdPlatform
{
    public static IAdProvider Current
    {
        get
        {
            var runtime = Runtime.Require();
            if (runtime.GetService<IAdProvider>() is { } installed) return installed;
            IAdProvider house = new HouseAdProvider();
            runtime.SetService(house);
            return house;
        }
    }

    public static void Install(Runtime runtime, IAdProvider provider) => runtime.SetService(provider);
}
