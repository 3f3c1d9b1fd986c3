using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Services;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class DeviceServiceTests
{
    [Fact]
    public void Vibrations_are_counted_with_their_durations()
    {
        var fakes = ServiceFakes.Install(new Runtime());

        Vibration.Vibrate(50);
        Vibration.Vibrate(50);

        Assert.Equal(2, fakes.Vibrator.Count);
        Assert.Equal(new long[] { 50, 50 }, fakes.Vibrator.Durations);
    }

    [Fact]
    public void A_vibration_is_a_small_camera_shake_that_ends_with_its_duration()
    {
        var rt = new Runtime();
        rt.Step(0.02f);
        var shaker = new CameraShakeVibrator(rt.Time);
        Assert.Equal(Vector3.Zero, shaker.Offset);

        // 50 milliseconds against frames of 20: still shaking at 0 and 20, and over by the third
        // frame at 60.
        shaker.Vibrate(50);
        var largest = 0f;
        for (var i = 0; i < 2; i++)
        {
            Assert.True(shaker.IsShaking);
            largest = MathF.Max(largest, shaker.Offset.Length());
            rt.Time.TimeScale = 0; // the shake runs on real time
            rt.Step(0.02f);
        }

        // The lower bound proves that the camera moved at all; the extra one percent allows for
        // rounding.
        Assert.InRange(largest, 1e-4f, shaker.Amplitude * 1.01f);
        rt.Step(0.02f);
        Assert.False(shaker.IsShaking);
        Assert.Equal(Vector3.Zero, shaker.Offset);
        Assert.Equal(1, shaker.Count);
    }

    [Fact]
    public void Network_reachability_follows_the_switch_and_offline_forces_false()
    {
        var rt = new Runtime();
        // With no reachability service registered the answer is false, not an exception.
        Assert.False(rt.IsNetworkReachable());
        var fakes = ServiceFakes.Install(rt, network: true);
        Assert.True(rt.IsNetworkReachable());
        fakes.Network.IsReachable = false;
        Assert.False(rt.IsNetworkReachable());

        // The forced offline switch decides the answer, so this holds on a machine with a working
        // network.
        Assert.False(new SystemNetworkReachability(forceOffline: true).IsReachable);
    }

    [Fact]
    public void Install_registers_the_real_services_from_the_configuration()
    {
        var rt = new Runtime();
        var folder = Path.Combine(Path.GetTempPath(), "pizzachain-services-" + Guid.NewGuid().ToString("N"));
        var configuration = new GameConfiguration
        {
            DataFolder = folder,
            Offline = true,
            AdMode = AdMode.Instant,
            Ads = new AdSettings("", "unit-r", ""),
            PrivacyUrl = "https://example.org/privacy",
        };

        var services = GameServices.Install(rt, configuration);

        Assert.False(rt.Services.Require<INetworkReachability>().IsReachable);
        // The casts are checks too: a different implementation behind the interface would throw
        // here.
        Assert.Equal(AdMode.Instant, ((SimAdMediation)rt.Services.Require<IAdMediation>()).Mode);
        Assert.Equal(folder, ((FileAnalyticsRecorder)rt.Services.Require<IAnalytics>()).DataFolder);
        // One object serves as both vibrator and camera shake; with two, a vibration would never
        // move the camera.
        Assert.Same(services.Vibrator, rt.Services.Require<ICameraShake>());
        Assert.Same(services.Vibrator, Vibration.Device);
        Assert.NotNull(rt.Services.Get<IInputBlocker>());
        Assert.Equal(new AdSettings("", "unit-r", ""), rt.Services.Require<AdSettings>());
        // The unit id must stay out of the text form of both objects, so logging either one does
        // not reveal it.
        Assert.DoesNotContain("unit-r", rt.Services.Require<AdSettings>().ToString());
        Assert.DoesNotContain("unit-r", configuration.ToString());
        Assert.Same(configuration, rt.Services.Require<GameConfiguration>());
        Assert.Equal("https://example.org/privacy", PrivacyPanel.PrivacyUrl(rt));
        // Detaches this runtime's vibrator from the static, so it does not carry over into later
        // tests.
        Vibration.UseDevice(null);
    }
}
