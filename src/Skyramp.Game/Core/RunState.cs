using Skyramp.Game.Editor;
using Skyramp.Game.Gameplay;
using Skyramp.Game.Menus;
using Skyramp.Game.Options;
using Skyramp.Game.Platform;
using Skyramp.Game.Racing;
using Skyramp.Game.Services;
using Skyramp.Game.Shop;
using Skyramp.Game.Vehicles;
using Skyramp.Sdk;

namespace Skyramp.Game.Core;

/// <summary>
/// Everything the game keeps for a whole run of the app outside the settings store, in one list: the selections
/// that travel between scenes, the once-per-run flags, and the ad and service policy with the SDK under it. A fresh
/// start of the app has all of it at its start value; <see cref="Reset"/> gives a run in a process that ran one
/// before (the Sim, tests) the same start.
/// </summary>
public static class RunState
{
    public static void Reset()
    {
        // The menus' selections.
        ModeSelection.mode_selected = 0;
        LevelSelection.levelSelected = 0;
        LevelSelection.returning = false;
        VehicleSelection.selectedVehicle = 0;
        VehicleSelection.reopenOn = null;
        ReplayRequest.Level = null;
        TrackRide.Current = null;
        TrackEditorSession.Reset();
        GeneralController.falls = 0;
        GeneralController.fallsLevel = -1;

        // Once-per-run flags.
        ForceMoveToGamePlay.FirstTimeLoaded = false;
        InitialLoadingScript.isFirstTimeLoaded = false;

        // The player's options are read again from their file by the next start.
        PlayerOptions.Reset();
        CameraOptions.Current = new CameraOptions();

        // The ad and service policy, its long-lived objects and the SDK.
        ServicesSetup.Release();
        AdsCalling.Reset();
        RemoteAdStatus.Reset();
        AnalyticsCalling.Reset();
        GenericFunctions.Reset();
        AdsLoadingManager.Reset();
        AdsInitializer.Reset();
        AppOpenListener.Reset();
        FirebaseManager.Reset();
        GameUtils.Reset();
        StoreLinks.Reset();
        AdsLayer.Reset();
        SkyrampSdk.Reset();
    }
}
