using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;
using Skyramp.Game.Effects;
using Skyramp.Game.Menus;
using Skyramp.Game.Services;
using Skyramp.Game.UI;

namespace Skyramp.Game.Scenes.Menus;

/// <summary>The start-up scene: the title card while the long-lived objects come up, then on to the main menu.</summary>
public sealed class InitialLoadingScene : ISceneBuilder
{
    public string Name => "InitialLoading";

    public void Build(Scene scene)
    {
        MenuChrome.MainCamera(new Vector3(0, 2, 8), Vector3.Zero, music: false);
        new SceneObject("Tutorial").AddComponent<Tutorial>();
        new SceneObject("SceneFlow").AddComponent<LoadGameplayAfter>();
        // Starts the ads SDK beside the persistent loading manager; the first request wins, the other only waits.
        new SceneObject("AdsInitializer").AddComponent<AdsInitializer>();

        var canvas = MenuUi.Canvas("Canvas");
        MenuUi.Picture(canvas, "Glow", Sprites.Panel, UIRect.Centered(960, 470, 1400, 360), MenuUi.BackdropLight with { A = 170 }, 60f);
        MenuUi.Label(canvas, "Logo", "SKYRAMP", UIRect.Centered(960, 430, 1400, 220), 200f, MenuUi.Accent);
        MenuUi.Label(canvas, "Tagline", "Mega ramps. GT stunts. No brakes.", UIRect.Centered(960, 580, 1400, 70), 48f, MenuUi.Sky);
        MenuUi.Picture(canvas, "LoadingTrack", Sprites.White, UIRect.Centered(960, 860, 800, 24), new Color(255, 255, 255, 40), 12f);
        var bar = MenuUi.Picture(canvas, "LoadingBar", Sprites.White, UIRect.Centered(960, 860, 800, 24), MenuUi.Accent, 12f);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        bar.SceneObject.AddComponent<FillOverTime>().Duration = 2.0f;
        MenuUi.Label(canvas, "LoadingText", "Loading...", UIRect.Centered(960, 920, 800, 60), 40f, MenuUi.Muted);
    }
}
