using Coreburst.Engine.Scene;
using Coreburst.Game.Services;

namespace Coreburst.Game.Scene;

/// <summary>
/// The service objects: the main-thread queue, the ad controller with its four network adapters
/// (one surviving object with a child per adapter), the country lookup, the remote configuration
/// and the consent controller. All but the consent controller survive reloads; their interface parts
/// (the ad card, the consent dialog) come with the canvas in <see cref="ServicesInterfaceScene"/>.
/// </summary>
public static class ServicesScene
{
    public const string MainThreadQueueObject = "MainThreadQueue";
    public const string AdsObject = "Ads";
    public const string GlobalInterstitialObject = "GlobalInterstitialAd";
    public const string GlobalRewardedObject = "GlobalRewardedAd";
    public const string RegionalInterstitialObject = "RegionalInterstitialAd";
    public const string RegionalRewardedObject = "RegionalRewardedAd";
    public const string CountryObject = "GetUserCountry";
    public const string RemoteConfigObject = "RemoteConfig";
    public const string ConsentObject = "GDPRController";

    public static void Build(World world)
    {
        world.CreateObject(MainThreadQueueObject).AddComponent<MainThreadQueue>();

        var ads = world.CreateObject(AdsObject);
        ads.AddComponent<AdsController>();
        world.CreateObject(GlobalInterstitialObject, ads.Transform).AddComponent<GlobalInterstitialAd>();
        world.CreateObject(GlobalRewardedObject, ads.Transform).AddComponent<GlobalRewardedAd>();
        world.CreateObject(RegionalInterstitialObject, ads.Transform).AddComponent<RegionalInterstitialAd>();
        world.CreateObject(RegionalRewardedObject, ads.Transform).AddComponent<RegionalRewardedAd>();

        world.CreateObject(CountryObject).AddComponent<GetUserCountry>();
        world.CreateObject(RemoteConfigObject).AddComponent<RemoteConfig>();
        world.CreateObject(ConsentObject).AddComponent<GDPRController>();
    }
}
