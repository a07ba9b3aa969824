/*
 * Puts a player aboard a plane or helicopter in a driving world and checks both ways of being
 * shown the controls. On a keyboard, tests board with a key tap and read the text labels drawn on
 * screen; on touch, they press the craft's own buttons and expect no labels. In both cases the
 * on-foot interface must disappear while aboard and return on leaving.
 */
using System.Numerics;
using Content.Vehicles;
using Engine;
using Engine.UI;
using Game.Player;
using Game.Vehicles;

namespace Game.Tests.Vehicles;

/// <summary>How a player learns and works the controls aboard: the listed keys on a keyboard, the craft's own buttons on touch.</summary>
public sealed class AircraftControlsTests
{
    /// <summary>
    /// Places the craft 3 m to one side of the origin, within reach of the use key, and fails at
    /// once if boarding did not work, so later checks can assume the player is aboard.
    /// </summary>
    private static AircraftController Board(DrivingWorld w, bool helicopter)
    {
        AircraftController craft = helicopter ? w.Helicopter(new Vector3(3f, 0f, 0f)) : w.Airplane(new Vector3(-3f, 0f, 0f));
        w.Tap(KeyCode.E);
        Assert.True(craft.IsAboard);
        return craft;
    }

    /// <summary>
    /// Keeps the order in which the labels are listed, so the first line is the title and the last
    /// is the engine state.
    /// </summary>
    private static string[] Lines() => [.. Gui.Labels.Select(l => l.Text)];

    [Fact]
    public void Aboard_the_plane_the_corner_lists_its_controls_and_the_last_line_follows_the_engine()
    {
        using var w = new DrivingWorld();
        Board(w, helicopter: false);
        // The plane's engine is already on after boarding, unlike the helicopter's, so the first
        // tap of Space turns it off.
        string[] expected =
        [
            "=== УПРАВЛЕНИЕ САМОЛЕТОМ ===", "W: ПОДНЯТЬСЯ ВВЕРХ", "S: ОПУСТИТЬСЯ ВНИЗ", "A: ПОВОРОТ ВЛЕВО", "D: ПОВОРОТ ВПРАВО",
            "ПРОБЕЛ: ВКЛ/ВЫКЛ ДВИГАТЕЛЯ", "E: ВЫЙТИ ИЗ САМОЛЕТА", "ДВИГАТЕЛЬ: ВКЛ",
        ];
        Assert.Equal(expected, Lines());
        // The crosshair and on-foot readouts give way to the list.
        var onFoot = GameUI.Instance!.HudGame!;
        Assert.False(onFoot.ActiveSelf);
        var first = Gui.Labels[0].Rect;
        Assert.Equal((10f, 10f, 300f), (first.X, first.Y, first.Width));
        // The area starts at y = 10 and is 200 high, so the last label must end at 210 or above.
        Assert.True(Gui.Labels[^1].Rect.Y + Gui.Labels[^1].Rect.Height <= 210f, "all lines inside the 300 × 200 area");

        w.Tap(KeyCode.Space);
        Assert.Equal("ДВИГАТЕЛЬ: ВЫКЛ", Lines()[^1]);
        w.Tap(KeyCode.E);
        Assert.Empty(Lines());
        Assert.True(onFoot.ActiveSelf);
    }

    [Fact]
    public void Aboard_the_helicopter_the_corner_lists_its_keys_with_the_engine_off_at_first()
    {
        using var w = new DrivingWorld();
        Board(w, helicopter: true);
        var lines = Lines();
        Assert.Equal("=== УПРАВЛЕНИЕ ВЕРТОЛЕТОМ ===", lines[0]);
        Assert.Equal("ДВИГАТЕЛЬ: ВЫКЛ", lines[^1]);
        Assert.All(Gui.Labels, l => Assert.True(l.Rect.Y + l.Rect.Height <= 210f));
        w.Tap(KeyCode.Space);
        Assert.Equal("ДВИГАТЕЛЬ: ВКЛ", Lines()[^1]);
    }

    [Fact]
    public void A_touch_player_boards_with_use_flies_with_the_helicopters_own_buttons_and_gets_out_with_them()
    {
        using var w = new DrivingWorld(mobile: true);
        var onFoot = GameUI.Instance!.MobileControl!;
        Assert.True(onFoot.ActiveSelf);
        var heli = w.Helicopter(new Vector3(3f, 0f, 0f));
        var buttons = new List<OnScreenButton>();
        // The buttons are still hidden before boarding, so inactive ones have to be included or
        // the list would be empty.
        heli.TouchControls!.GetComponentsInChildren(buttons, includeInactive: true);
        // Single makes the test fail if a key has no button or more than one.
        OnScreenButton Key(KeyCode key) => buttons.Single(b => b.Key == key);

        // Down for one frame and up for the next makes one press; a button left down could act
        // again after boarding.
        OnScreenInput.SetButtonDown(AircraftController.UseButton);
        w.Host.Step();
        OnScreenInput.SetButtonUp(AircraftController.UseButton);
        w.Host.Step();
        Assert.True(heli.IsAboard);
        Assert.True(heli.TouchControls.ActiveSelf);
        Assert.False(onFoot.ActiveSelf);
        Assert.Empty(Lines());

        // Zero seconds still holds the button for one frame, enough for a switch such as the
        // engine. Climbing and turning need a longer hold.
        Touch(w, Key(KeyCode.Space), 0f);
        Assert.True(heli.EngineOn);
        float ground = heli.Transform.Position.Y;
        Touch(w, Key(KeyCode.LeftShift), 2f);
        Assert.True(heli.Transform.Position.Y - ground > 5f, $"climbed {heli.Transform.Position.Y - ground}");
        float yaw = heli.Transform.EulerAngles.Y;
        Touch(w, Key(KeyCode.D), 0.5f);
        // The signed difference copes with the yaw passing 360: from 350 to 18 is -332 as a plain
        // subtraction, but 28 as a signed angle, inside the range.
        Assert.InRange(MathX.SignedDegrees(heli.Transform.EulerAngles.Y - yaw), 25f, 31f);

        Touch(w, Key(KeyCode.E), 0f);
        Assert.False(heli.IsAboard);
        Assert.False(heli.TouchControls.ActiveSelf);
        Assert.True(onFoot.ActiveSelf);
    }

    /// <summary>A finger on <paramref name="button"/> for a frame and <paramref name="seconds"/> more, then off.</summary>
    private static void Touch(DrivingWorld w, OnScreenButton button, float seconds)
    {
        // The step right after the press guarantees that the button is seen down even when seconds
        // is 0, and the step after the release lets the craft see it up before the next touch.
        button.OnPointerDown(new PointerEventData());
        w.Host.Step();
        w.Host.StepSeconds(seconds);
        button.OnPointerUp(new PointerEventData());
        w.Host.Step();
    }
}
