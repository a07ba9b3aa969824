/*
 * Tests how achievement progress is stored, totalled per level, listed and announced. Row 0 of a
 * level holds its total and the rows from 1 on hold the single achievements. Rows written before
 * the fixture's Start are seen by the first list load, while those written after it reach the
 * screen through the manager or a timed refresh. The refresh and the popups run on real time, so
 * some tests set the time scale to zero and still step the host.
 */
using Content.Achievements;
using Engine;
using Engine.Preferences;
using Engine.UI;
using Game.Modes;
using Game.Shell;

namespace Game.Tests.Modes;

public sealed class AchievementTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one gets its own host and preferences,
    /// and Dispose ends them.
    /// </summary>
    private readonly AchievementsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_first_run_stores_level_0_at_the_first_list_load_and_shows_its_list()
    {
        Assert.False(_f.Prefs.HasKey(PrefKeys.CurrentLevel));
        _f.Start();
        Assert.Equal(0, _f.CurrentLevel);
        // One more than the achievements, for the total in row 0.
        Assert.Equal(AchievementLists.Level0Count + 1, _f.Manager.UIList.Count);
        Assert.Equal("0%", _f.Manager.UIList[3].TextInfo!.Text);
    }

    [Fact]
    public void Advancing_another_level_than_the_current_one_changes_nothing()
    {
        _f.Start();
        // Level 0 is current, so even a full 100 for level 1 is neither stored nor announced.
        _f.Manager.AchievementProgress(1, 3, 100f);
        Assert.False(_f.Prefs.HasKey(PrefKeys.Achieve(1, 3)));
        Assert.False(_f.Prefs.HasKey(PrefKeys.AchieveReceived(1, 3)));
        Assert.Equal(0, _f.Popups);
    }

    [Fact]
    public void The_501st_npc_kill_completes_the_hunter_with_one_popup_and_later_kills_add_none()
    {
        _f.Start();
        // 500 times 0.2 is 100 on paper, but adding it up in floats ends just below, so the 500th
        // kill does not complete the row.
        for (int i = 0; i < 500; i++) _f.Manager.AchievementProgress(0, 3, 0.2f);
        Assert.InRange(_f.Progress(0, 3), 99.9f, 99.99999f);
        Assert.Equal(0, _f.Popups);

        _f.Manager.AchievementProgress(0, 3, 0.2f);
        // The sum would be near 100.2; the stored value is capped at exactly 100.
        Assert.Equal(100f, _f.Progress(0, 3));
        Assert.Equal(1, _f.Prefs.GetInt(PrefKeys.AchieveReceived(0, 3)));
        Assert.Equal(1, _f.Popups);

        // The row is already marked as received, so more progress neither raises it nor brings a
        // second popup.
        _f.Manager.AchievementProgress(0, 3, 0.2f);
        Assert.Equal(100f, _f.Progress(0, 3));
        Assert.Equal(1, _f.Popups);
        Assert.Equal("achievement_3", _f.Host.Runtime.Scenes.PersistentScene.Roots[0].GetComponentInChildren<UIPanelHideAndSeek>()!.TxtLang!.Phrase);
    }

    /// <summary>
    /// The 12.5 case is the telling one: rounding half up would give 13, half to even gives 12.
    /// 13.5 goes to 14 either way.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 12f)]
    [InlineData(13.5f, 14f)]
    [InlineData(33.4f, 33f)]
    [InlineData(0f, 0f)]
    public void Row_0_is_the_average_of_the_others_rounded_half_to_even(float each, float expected)
    {
        // With the same value in each row, that value is also the average, whatever the number of
        // rows.
        _f.SetRows(0, _ => each);
        _f.Start();
        Assert.Equal(expected, _f.Progress(0, 0));
        Assert.Equal(0, _f.CurrentLevel);
    }

    [Fact]
    public void Rows_of_100_with_one_at_98_complete_the_level_once_and_past_the_last_level_the_list_is_game_over()
    {
        // The single 98 lowers the average only slightly, and rounding lifts it back to 100: with
        // ten rows it would be 99.8.
        _f.SetRows(0, n => n == 7 ? 98f : 100f);
        _f.Start();
        Assert.Equal(100f, _f.Progress(0, 0));
        Assert.Equal(1, _f.CurrentLevel);
        Assert.Equal(1, _f.Prefs.GetInt(PrefKeys.AchieveReceived(0, 0)));
        Assert.Equal(1, _f.Popups);
        // Several refreshes pass over the finished level without completing it or announcing it
        // again.
        _f.Host.StepSeconds(3f);
        Assert.Equal(1, _f.CurrentLevel);
        Assert.Equal(1, _f.Popups);
        // Start added no further level, so level 1 has no list and the closing screen, which has
        // no rows, takes its place.
        Assert.Equal("game_is_over(Clone)", _f.ShownList!.Name);
        Assert.Empty(_f.Manager.UIList);
    }

    [Fact]
    public void A_completed_level_moves_the_list_to_the_next_level()
    {
        _f.SetRows(0, _ => 100f);
        _f.Start(extraLevels: 1);
        Assert.Equal(1, _f.CurrentLevel);
        Assert.Equal(1, _f.Manager.LevelAchievement);
        Assert.Equal("achievement_list_1(Clone)", _f.ShownList!.Name);
        // Level 1 is now the current one, so its progress is accepted.
        _f.Manager.AchievementProgress(1, 2, 50f);
        _f.Host.StepSeconds(1.5f);
        Assert.Equal("50%", _f.Manager.UIList[2].TextInfo!.Text);
    }

    [Fact]
    public void Each_rebuild_stops_the_refresh_it_started_before()
    {
        _f.Start();
        // Counted after Start, with the first refresh already running; the number must be the same
        // after five rebuilds, or old refreshes would pile up.
        int running = _f.Host.Runtime.Routines.Count;
        for (int i = 0; i < 5; i++) _f.Manager.Preload();
        _f.Host.StepSeconds(2f);
        Assert.Equal(running, _f.Host.Runtime.Routines.Count);
        Assert.Equal(1, _f.Container.Transform.ChildCount);
    }

    [Fact]
    public void The_list_refreshes_on_real_time_while_the_game_is_paused()
    {
        _f.Start();
        Time.TimeScale = 0f;
        // Written behind the manager's back, as another save would: only the refresh brings it to the list.
        PreferenceStore.Current.SetFloat(PrefKeys.Achieve(0, 4), 100f / 3f);
        _f.Host.StepSeconds(1.5f);
        Assert.Equal("33.3%", _f.Manager.UIList[4].TextInfo!.Text);
        // The text is cut to 33.3 while the slider keeps the full fraction.
        Assert.Equal(1f / 3f, _f.Manager.UIList[4].Slider!.Value, 5);
    }

    [Fact]
    public void Progress_shows_in_its_row_and_in_the_level_total_in_the_same_frame()
    {
        _f.Start();
        _f.Manager.AchievementProgress(0, 2, 50f);
        // No frame is stepped after the progress call, so the call itself has to update both rows.
        Assert.Equal("50%", _f.Manager.UIList[2].TextInfo!.Text);
        Assert.NotEqual("0%", _f.Manager.UIList[0].TextInfo!.Text);
    }

    /// <summary>
    /// The cut is made on the number before the percent sign is added: 33.333332 keeps "33.3",
    /// while shorter numbers stay whole.
    /// </summary>
    [Theory]
    [InlineData(100f, "100%")]
    [InlineData(33.333332f, "33.3%")]
    [InlineData(7.5f, "7.5%")]
    [InlineData(0.2f, "0.2%")]
    [InlineData(0f, "0%")]
    public void Row_text_keeps_four_characters_of_the_value(float value, string text) =>
        Assert.Equal(text, AchievementManager.PercentText(value));

    [Fact]
    public void Selecting_levels_shows_level_0_until_it_is_complete_and_nothing_past_an_incomplete_or_missing_level()
    {
        _f.Start(extraLevels: 2);
        // Level 0 is not complete, so a request for level 2 falls back to the list of level 0.
        _f.LevelPanel.SelectLevel(2);
        Assert.Equal("achievement_list_0(Clone)", _f.ShownList!.Name);
        Assert.Equal(0, _f.Manager.LevelAchievement);

        // A 100 in row 0 is what counts as a complete level. Level 2 still shows nothing, because
        // level 1 before it is incomplete, while level 1 itself can now be opened.
        _f.Prefs.SetFloat(PrefKeys.Achieve(0, 0), 100f);
        _f.LevelPanel.SelectLevel(2);
        Assert.Null(_f.ShownList);
        _f.LevelPanel.SelectLevel(1);
        Assert.Equal("achievement_list_1(Clone)", _f.ShownList!.Name);
        _f.LevelPanel.SelectLevel(9);
        Assert.Null(_f.ShownList);
    }

    [Fact]
    public void The_level_panel_marks_complete_levels_unlocked()
    {
        _f.Start(extraLevels: 1);
        _f.Prefs.SetFloat(PrefKeys.Achieve(0, 0), 100f);
        _f.Prefs.SetFloat(PrefKeys.Achieve(1, 0), 40f);
        _f.Host.StepSeconds(1.5f);
        Assert.Same(_f.LevelPanel.Unlocked, _f.LevelPanel.LevelList[0].Status!.Sprite);
        Assert.Same(_f.LevelPanel.Locked, _f.LevelPanel.LevelList[1].Status!.Sprite);
        // The slider runs from 0 to 1, so a total of 40 shows as 0.4.
        Assert.Equal(0.4f, _f.LevelPanel.LevelList[1].Slider!.Value, 5);
    }

    [Fact]
    public void A_popup_fades_in_holds_and_goes_on_real_time_also_when_paused()
    {
        _f.Start();
        Time.TimeScale = 0f;
        _f.Manager.SpawnAchievement("achievement_7", _f.Manager.SpritesList[7]);
        var popup = _f.Host.Runtime.Scenes.PersistentScene.Roots[0].GetComponentInChildren<UIPanelHideAndSeek>()!;
        Assert.Equal("Grey ball", Engine.Localization.Localizer.Get("achievement_7", Engine.Localization.Language.English));
        // About half way through a fade-in of roughly one second. The later checks fall at about
        // 2.55 s (fully shown), 5.15 s (panel off) and 7.35 s (popup removed).
        _f.Host.StepSeconds(0.55f);
        Assert.InRange(popup.Panel!.Color.A, 0.3f, 0.7f);
        _f.Host.StepSeconds(2f);
        Assert.Equal(1f, popup.Panel.Color.A);
        Assert.True(popup.Panel.Enabled);
        _f.Host.StepSeconds(2.6f);
        Assert.False(popup.Panel.Enabled);
        _f.Host.StepSeconds(2.2f);
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void The_achievements_ui_survives_a_scene_change_and_shows_the_list_in_the_next_scenes_window()
    {
        _f.Start();
        // The new scene is empty, so the manager has to live outside it, and it must store
        // progress without a list window to show it in.
        _f.Host.LoadScene("game", _ => { });
        Assert.Same(_f.Manager, AchievementManager.Instance);
        _f.Manager.AchievementProgress(0, 1, 100f);
        _f.Host.StepSeconds(1.5f);
        Assert.Equal(100f, _f.Progress(0, 1));

        // Assigned inside the scene callback, which has run by the time LoadScene returns.
        AchievementsWindow window = null!;
        _f.Host.LoadScene("pause", _ =>
        {
            window = AchievementsPanel.Build(UiBuilder.ScreenCanvas("Pause", AchievementsUi.Reference).Transform);
            window.Close();
        });
        window.Open();
        var container = GameObject.FindWithTag(AchievementManager.ListTag)!;
        // Opening the window makes the manager take over this scene's container in place of the
        // one that went with the first scene.
        Assert.Same(container, _f.Manager.SpawnAchieveList);
        Assert.Equal(1, container.Transform.ChildCount);
        _f.Host.StepSeconds(1.5f);
        Assert.Equal("100%", _f.Manager.UIList[1].TextInfo!.Text);
    }
}
