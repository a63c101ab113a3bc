using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Platform;
using Marrowline.UI;

namespace Marrowline.Economy;

/// <summary>
/// Starts the install-attribution service when the game starts and hears its callbacks, which only
/// write log lines. Its object receives the callbacks by name and survives scene loads.
/// </summary>
public class AttributionManager : UI_Singleton<AttributionManager>
{
    public const string NonOrganicInstall = "Non-Organic Install";
    public const string OrganicInstall = "Organic Install";

    protected override void Awake() => cacheSceneObject.DontDestroyOnLoad();

    protected override void Start()
    {
        var settings = GameSettings.Current;
        var service = AttributionService.Instance;
        service.SetAppId(settings.AttributionAppId);
        service.Init(settings.AttributionDevKey, SceneObject.Name);
        service.SetIsDebug(Config.TEST_ATTRIBUTION);
    }

    public void didReceiveConversionData(string conversionData)
    {
        string kind = conversionData != null && conversionData.Contains("Non", StringComparison.Ordinal) ? NonOrganicInstall : OrganicInstall;
        Log.i("Attribution: conversion data " + conversionData + " (" + kind + ")");
    }

    public void didReceiveConversionDataWithError(string error) => Log.i("Attribution: conversion data failed: " + error);

    public void onAppOpenAttribution(string attributionData) => Log.i("Attribution: app opened from " + attributionData);

    public void onAppOpenAttributionFailure(string error) => Log.i("Attribution: app open attribution failed: " + error);
}
