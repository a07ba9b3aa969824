/*
 * Checks the ball's random colour, its bounce sound and the way its picture turns to the player.
 * All tests place copies of one shared template in a world of their own, which starts without a
 * player, so the last test can add one later.
 */
using System.Numerics;
using Content.PlayerKit;
using Content.Props;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Props;

namespace Game.Tests.Props;

/// <summary>The ball: its colour (the rare grey one completing an achievement), its bounce, and its picture facing the player.</summary>
public sealed class BallTests : IDisposable
{
    private static readonly GameObject s_ball = UsableProps.Ball();

    private readonly PropWorld _w = new();

    public void Dispose() => _w.Dispose();

    private static Color Colour(GameObject ball) => ball.GetComponentInChildren<SpriteRenderer>()!.Color;

    [Fact]
    public void One_ball_in_about_a_hundred_is_grey_and_completes_the_grey_ball_achievement_the_rest_take_one_of_four_colours()
    {
        const int Balls = 500;
        var balls = new List<GameObject>();
        for (int i = 0; i < Balls; i++)
        {
            // Lays the balls out in 20 rows of 25, one unit apart: number 27 gets X -10 and Z -9.
            var ball = _w.Place(s_ball, new Vector3(i % 25 - 12f, 0.15f, i / 25 - 10f));
            // Kinematic bodies stay where they are put, so 500 balls do not roll or collide during
            // the test.
            ball.GetComponent<Rigidbody>()!.IsKinematic = true;
            balls.Add(ball);
        }
        _w.Host.Step();
        var colours = balls.Select(Colour).ToList();

        int grey = colours.Count(c => c == Ball.Grey);
        // One in a hundred gives about 5 grey balls in 500, and the range leaves room for chance.
        Assert.InRange(grey, 1, 15);
        Assert.All(colours, c => Assert.True(c == Ball.Grey || Ball.Colours.Contains(c), $"colour {c}"));
        Assert.All(Ball.Colours, c => Assert.Contains(c, colours));
        Assert.Equal(100f, _w.Achievement(Ball.GreyAchievement));

        _w.Host.StepSeconds(1f);
        // The same colours in the same order a second later show that a ball picks its colour
        // once.
        Assert.Equal(colours, balls.Select(Colour));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(25f, false)]
    public void A_ball_landing_on_flat_ground_bounces_audibly_and_on_a_slope_silently(float slope, bool heard)
    {
        if (slope > 0f) _w.StaticBox(new Vector3(0f, 1f, 0f), new Vector3(6f, 0.2f, 6f), "slope", MathX.Euler(0f, 0f, slope));
        _w.Place(s_ball, new Vector3(0f, 2.2f, 0f));
        // StepUntil returns false if the time runs out without the clip, which is the expected
        // result on the slope.
        bool played = _w.Host.StepUntil(() => PropWorld.Playing(PropSounds.Bounce), 0.9f);
        Assert.Equal(heard, played);
    }

    [Fact]
    public void A_ball_placed_before_the_player_exists_turns_its_picture_to_the_player_once_there()
    {
        var ball = _w.Place(s_ball, new Vector3(0f, 0.15f, 0f));
        ball.GetComponent<Rigidbody>()!.IsKinematic = true;
        // The ball runs for half a second with no player to face, and must cope with that before
        // one appears.
        _w.Host.StepSeconds(0.5f);

        var player = PlayerGame.Start("sandbox", mobile: false, new Vector3(3f, 0f, 4f), Quaternion.Identity);
        _w.Host.StepSeconds(0.2f);
        var sprite = ball.Transform.Find("sprite")!;
        // The picture's forward axis points away from the player. Height is dropped because the
        // picture turns only about the vertical.
        var away = Vector3.Normalize((sprite.Position - player.Transform.Position) with { Y = 0f });
        // A dot product above 0.999 allows an error of less than 3 degrees.
        Assert.True(Vector3.Dot(sprite.Forward, away) > 0.999f, $"faces {sprite.Forward}");
        Assert.Equal(0f, sprite.Forward.Y, 3);
    }
}
