/*
 * Checks that Vibrate counts calls with or without a handler: the first call comes before
 * VibrateHandler is set, so two are counted and one is handled.
 */
using Coreburst.Engine;

namespace Coreburst.Tests.Engine.Audio;

public class DeviceServicesTests
{
    [Fact]
    public void Vibrate_is_counted_and_reaches_the_host_handler()
    {
        var devices = new DeviceServices();
        devices.Vibrate();
        int handled = 0;
        devices.VibrateHandler = () => handled++;
        devices.Vibrate();
        Assert.Equal(2, devices.VibrationCount);
        Assert.Equal(1, handled);
    }
}
