using PizzaChain.Engine;

namespace PizzaChain.Game.Services;

/// <summary>Short vibrations. Callers check "vibrationon" (0 = on) themselves before calling.</summary>
public static class Vibration
{
    private static IVibrator? vibrator;

    /// <summary>The device's vibrator; set once by the service installer (none: vibrations do nothing).</summary>
    public static IVibrator? Device => vibrator;

    public static void UseDevice(IVibrator? device) => vibrator = device;

    public static void Vibrate(long milliseconds) => vibrator?.Vibrate(milliseconds);
}
