using Skyramp.Engine.Scenes;
using Skyramp.Engine.Services;

namespace Skyramp.Engine.Core;

/// <summary>Runs a call point so that one failing behaviour is logged and does not stop the frame.</summary>
internal static class Guard
{
    public static void Run(Component c, Action<Component> step)
    {
        try { step(c); }
        catch (Exception e) { Report(c, e); }
    }

    public static void Report(Component c, Exception e)
    {
        var where = c.GetType().Name + " on '" + SafeName(c) + "'";
        Log.Error($"{where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        (c.AttachedObject?.Scene.Host ?? SceneManagerCore.Host).RaiseUnhandled(e);
    }

    private static string SafeName(Component c)
    {
        try { return c.SceneObject.Name; } catch (InvalidOperationException) { return "?"; }
    }
}
