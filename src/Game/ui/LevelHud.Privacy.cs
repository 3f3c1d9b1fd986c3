using PizzaChain.Engine;
using PizzaChain.Game.Services;

namespace PizzaChain.Game.Ui;

public sealed partial class LevelHud
{
    /// <summary>The privacy address: the configuration's, else the default.</summary>
    public static string PrivacyUrl(Runtime runtime) =>
        runtime.Services.Get<GameConfiguration>()?.PrivacyUrl ?? GameConfiguration.DefaultPrivacyUrl;
}
