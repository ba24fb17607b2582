using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Services;
using Skyramp.Game.Effects;
using Skyramp.Game.Gameplay;
using Skyramp.Game.Levels;

namespace Skyramp.Game.Scenes.Gameplay;

/// <summary>
/// Builds the twenty level objects under the level container from their files, in container order, all
/// inactive. A file that does not load leaves an empty level in its slot (so the indices stay right) and its
/// message in <see cref="GamePlayLevelSet.Errors"/>: that level is never started. Only the selected level gets its
/// track and ground (the meshes and colliders that make up most of a level) at once; the others get them from their
/// <see cref="LevelGeometryOnDemand"/> if they are ever activated.
/// </summary>
public static class GamePlayLevels
{
    /// <param name="load">the level at a container index; throws <see cref="LevelFormatException"/> for one that
    /// cannot be played</param>
    public static GamePlayLevelSet Build(SceneObject container, Func<int, LevelData> load, int selected = -1)
    {
        var set = new GamePlayLevelSet();
        for (int i = 0; i < LevelLoader.LevelCount; i++)
        {
            string name = $"Level{i + 1:00}";
            LevelData? data = null;
            string? error = null;
            try
            {
                data = load(i);
            }
            catch (LevelFormatException e)
            {
                error = e.Message;
                Log.Error(e.Message);
            }

            if (data is not null)
            {
                bool now = i == selected;
                var objects = LevelObjectBuilder.Build(data, container, name, geometry: now, LevelPresentation.Attach);
                AttachBehaviours(data, objects);
                objects.Root.AddComponent<LevelGeometryOnDemand>(g =>
                {
                    g.Data = data;
                    g.Built = now;
                });
                objects.Root.SetActive(false);
                set.Levels.Add(objects);
                set.Data.Add(data);
                set.Objectives.Add(data.Objective);
            }
            else
            {
                set.Levels.Add(null);
                set.Data.Add(null);
                set.Objectives.Add("This level cannot be started.");
            }
            set.Roots.Add(set.Levels[i]?.Root ?? EmptyLevel(container, name));
            set.Errors.Add(error);
        }
        return set;
    }

    /// <summary>The level's own behaviours: its <see cref="LevelView"/>, each destination's script and trigger,
    /// the checkpoints, fail zones and danger areas.</summary>
    private static void AttachBehaviours(LevelData data, LevelObjects objects)
    {
        var view = objects.Root.AddComponent<LevelView>();
        view.StartingPoint = objects.StartingPoint.Transform;
        view.Destinations = objects.Destinations.Transform;
        view.TotalTime = data.TotalTime;
        view.OneStarDeductionTime = data.OneStarDeductionTime;
        view.TwoStarDeductionTime = data.TwoStarDeductionTime;
        view.isStartDelay = data.isStartDelay;
        view.StartDelayTime = data.StartDelayTime;
        view.StartingEffectObjects = Resolve(objects, data.StartingEffectObjects);
        view.StartingEffectObjects2 = Resolve(objects, data.StartingEffectObjects2);
        view.ChangeBetweenObjectsTime = data.ChangeBetweenObjectsTime;
        view.LevelStartActivation = Resolve(objects, data.LevelStartActivation);

        for (int i = 0; i < data.Destinations.Count; i++)
        {
            var d = data.Destinations[i];
            var obj = objects.DestinationObjects[i];
            obj.AddComponent<DestinationInfo>(info =>
            {
                info.Activation = Resolve(objects, d.Activation);
                info.Deactivation = Resolve(objects, d.Deactivation);
                info.isActivationDeactivationDelay = d.isActivationDeactivationDelay;
                info.delayTime = d.delayTime;
                info.isDisplayBox = d.isDisplayBox;
                info.MessageToDisplay = d.MessageToDisplay;
                info.HintBoxDisplayTime = d.HintBoxDisplayTime;
                info.isBoxDelay = d.isBoxDelay;
                info.HintBoxDelayTime = d.HintBoxDelayTime;
                info.isFadeOutEffect = d.isFadeOutEffect;
                info.FadeInOutTime = d.FadeInOutTime;
                info.isTempActivation = d.isTempActivation;
                info.TempActivationObjects = Resolve(objects, d.TempActivationObjects);
                info.ActivationDuration = d.ActivationDuration;
                info.isCustomVehicle = d.isCustomVehicle;
                info.CustomVehicleNumber = d.CustomVehicleNumber;
                info.CustomVehiclePosition = obj.FindChild("CustomVehiclePosition")?.Transform;
                info.Cash = d.Cash;
                info.isDisplayCashBox = d.isDisplayCashBox;
                info.CashBoxDisplayTime = d.CashBoxDisplayTime;
                info.isCashBoxDelay = d.isCashBoxDelay;
                info.CashBoxDelayTime = d.CashBoxDelayTime;
            });
            objects.DestinationTriggers[i].AddComponent<LevelCompleteTrigger>();
        }
        foreach (var c in objects.Checkpoints) c.AddComponent<CheckPoint>();
        foreach (var z in objects.FailZones) z.AddComponent<LevelFailTrigger>();
        foreach (var z in objects.DangerAreas) z.AddComponent<DangerousArea>();
    }

    private static List<SceneObject?> Resolve(LevelObjects objects, IReadOnlyList<string> names)
    {
        // The loader has checked every name against the level's objects.
        var list = new List<SceneObject?>(names.Count);
        foreach (var n in names) list.Add(objects.Named[n]);
        return list;
    }

    /// <summary>A level with a start point, no destinations and an idle fail zone: enough for the level setup to
    /// run over it while the objective panel explains why it cannot be played.</summary>
    private static SceneObject EmptyLevel(SceneObject container, string name)
    {
        var root = new SceneObject(name, container);
        // Something to look at behind the message: open sky above the sea.
        var camera = new SceneObject("LevelCamera", root);
        camera.Transform.Position = new Vector3(0, 40, -30);
        camera.Transform.LookAt(new Vector3(0, 20, 60));
        camera.AddComponent<Camera>(c => c.Depth = -10);
        var start = new SceneObject("StartingPoint", root);
        var destinations = new SceneObject("Destinations", root);
        new SceneObject("FailZones", root).SetActive(false);
        _ = new SceneObject("DefaultRespawn", root);
        root.AddComponent<LevelView>(v =>
        {
            v.StartingPoint = start.Transform;
            v.Destinations = destinations.Transform;
            // Enough time that nothing runs out while the player reads the message.
            v.TotalTime = 600f;
            v.OneStarDeductionTime = 400f;
            v.TwoStarDeductionTime = 200f;
        });
        root.SetActive(false);
        return root;
    }
}
