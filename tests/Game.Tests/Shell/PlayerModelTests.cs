/*
 * Drives the player model chooser in the menu: a model number is turned into a bundle name, the
 * bundle is fetched from the in-memory transport, and its model is placed under a holder object.
 * The loading view marks the time in between, so the tests wait for it to switch off before they
 * look at the result.
 */
using Engine;
using Engine.Bundles;
using Game.Shell;

namespace Game.Tests.Shell;

public sealed class PlayerModelTests : IDisposable
{
    private readonly MenuFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Numbers run from 1 to 18; 0 and 19 lie just outside and get the fallback name.
    /// </summary>
    [Theory]
    [InlineData(1, "player")]
    [InlineData(2, "marisa")]
    [InlineData(18, "nokotan")]
    [InlineData(0, "defaultName")]
    [InlineData(19, "defaultName")]
    public void Model_numbers_name_their_bundles(int number, string bundle) => Assert.Equal(bundle, MiniSettings.BundleOf(number));

    [Fact]
    public void Choosing_the_same_model_twice_releases_the_first_bundle_and_replaces_the_holders_child()
    {
        _f.OpenMenu();
        var chooser = GameObject.FindFirstOfType<MiniSettings>(includeInactive: true)!;
        // The chooser is searched for among inactive objects too, and its parent is switched on
        // before a load starts.
        chooser.Transform.Parent!.GameObject.SetActive(true);
        var holder = GameObject.Find(MiniSettings.HolderName)!;

        for (int round = 0; round < 2; round++)
        {
            chooser.GoLoadPlayerModel(2);
            Assert.True(chooser.LoadingUI!.ActiveSelf);
            _f.Host.Until(() => !chooser.LoadingUI.ActiveSelf);
            _f.Host.Step();
            // The count must be one in both rounds: the second model replaces the first instead of
            // joining it.
            Assert.Equal(1, holder.Transform.ChildCount);
            var model = holder.Transform.GetChild(0).GameObject;
            Assert.Equal("marisa(Clone)", model.Name);
            Assert.False(model.ActiveSelf);
        }
        // The first round has nothing to release, so two rounds log one release.
        Assert.Equal(1, _f.Host.Log.Count("[mini_settings] Выгружаем предыдущий AssetBundle 'marisa'..."));
        Assert.Single(LoadedBundles.Current.All);
        // Models count from 1 and sprites from 0, so model 2 shows sprite 1.
        Assert.Same(chooser.Sprites[1], chooser.Main!.Sprite);
    }

    [Fact]
    public void A_model_the_server_lacks_logs_the_download_error_and_switches_the_loading_view_off()
    {
        // The file is withheld from this fixture's transport before the load, which makes the
        // request end in a 404.
        _f.Transport!.Files.Remove(MiniSettings.BundleOf(5));
        _f.OpenMenu();
        var chooser = GameObject.FindFirstOfType<MiniSettings>(includeInactive: true)!;
        chooser.Transform.Parent!.GameObject.SetActive(true);
        chooser.GoLoadPlayerModel(5);
        _f.Host.Until(() => !chooser.LoadingUI!.ActiveSelf);
        Assert.True(_f.Host.Log.Contains("[mini_settings] Ошибка загрузки AssetBundle: HTTP/1.1 404 Not Found", LogLevel.Error));
        Assert.Equal(0, GameObject.Find(MiniSettings.HolderName)!.Transform.ChildCount);
    }
}
