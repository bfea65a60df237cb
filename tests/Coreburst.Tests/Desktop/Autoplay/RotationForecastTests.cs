/*
 * Compares RotationForecast with a real RotatingCircle stepped in a test world. Fill is given the
 * circle's current state, a number of frames and the frame length; entry k is then the angle
 * turned k frames later, relative to the moment of the forecast. The circle must not be stepped
 * between Fill and reading its starting angle, or the two would be offset.
 */
using Coreburst.Desktop.Autoplay;
using Coreburst.Game.Playfield;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Desktop.Autoplay;

public class RotationForecastTests
{
    /// <summary>
    /// The laws cover turning one way and turning back, equal and unequal rates, and starts at
    /// zero, below and above the maximum.
    /// </summary>
    public static TheoryData<float, float, float, float, bool> Laws => new()
    {
        // start, acceleration, deceleration, max, turns back
        { 15, 4, 3, 42, false },
        { 60, 40, 55, 90, true },
        { 200, 10, 10, 120, false }, // a start above the maximum is clipped after one frame
        { 0, 25, 25, 30, true },
    };

    [Theory]
    [MemberData(nameof(Laws))]
    public void The_forecast_is_the_angle_the_circle_really_turns_frame_by_frame(float start, float accel, float decel, float max, bool turnsBack)
    {
        RotatingCircle? circle = null;
        var world = TestWorld.Create(w => circle = w.CreateObject("circle").AddComponent<RotatingCircle>(r => r.rotationConfig = new RotationConfigSO
        {
            startSpeed = start, accelerationRate = accel, decelerationRate = decel, maxSpeed = max, changeRotationDirection = turnsBack,
        }));
        world.Frames(1);
        circle!.canRotate = true;
        // Seven turning frames come first, so the forecast has to pick up a movement already under
        // way.
        world.Frames(7);

        const int frames = 600; // long enough for every phase of these laws
        var forecast = new RotationForecast();
        forecast.Fill(circle, frames, ShotPredictor.FrameSeconds);
        float from = circle.Transform.Rotation;
        for (int k = 1; k <= frames; k++)
        {
            world.Frames(1);
            // The tolerance is for the whole angle after k frames, not per frame, so small errors
            // may not add up over the 600.
            Assert.Equal(forecast[k], circle.Transform.Rotation - from, 0.05f);
        }
    }

    [Fact]
    public void A_circle_that_may_not_turn_is_forecast_to_stand_still()
    {
        RotatingCircle? circle = null;
        TestWorld.Create(w => circle = w.CreateObject("circle").AddComponent<RotatingCircle>()).Frames(1);
        var forecast = new RotationForecast();
        // Here canRotate is left as the component sets it, unlike in the test above.
        forecast.Fill(circle!, 30, ShotPredictor.FrameSeconds);
        Assert.Equal(0, forecast[30]);
    }
}
